/// <summary>Fits its panel to the safe area up and down; tells its listener the bottom margin every frame.</summary>
public class SafeHeightArea : SafeMarginArea
{
    protected override bool Horizontal => false;
}
