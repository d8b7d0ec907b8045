/// <summary>The shop's characters in order.</summary>
public sealed class CharacterTable
{
    public CharacterItem[] characterItem = [];

    /// <summary>
    /// Reads and writes the array directly, so an index outside 0 to Length - 1 throws.
    /// </summary>
    public CharacterItem this[int index]
    {
        get => characterItem[index];
        set => characterItem[index] = value;
    }

    public int Length => characterItem.Length;
}
