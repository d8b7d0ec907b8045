/// <summary>An ad impression as sent to analytics.</summary>
public class ImpressionData
{
    public string CountryCode = "";
    public string NetworkName = "";
    public string AdUnitIdentifier = "";
    public string Placement = "";
    public double Revenue;
    public string AdFormat = "";
}
