/// <summary>
/// Limits a drag in VirtualDPad: Horizontal zeroes Y, Vertical zeroes X.
/// </summary>
public enum VirtualDPadDirection
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
