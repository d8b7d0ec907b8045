/// <summary>The shop's weapons; holds nothing yet.</summary>
public sealed class WeaponTable
{
}
