/// <summary>Whether the board is at rest or its stars are falling or shifting.</summary>
public enum StarState
{
    Ready = 0,
    Moving = 1,
}
