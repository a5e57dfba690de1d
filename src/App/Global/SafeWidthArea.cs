/// <summary>Fits its panel to the safe area across; tells its listener the bottom margin every frame.</summary>
public class SafeWidthArea : SafeMarginArea
{
    protected override bool Horizontal => true;
}
