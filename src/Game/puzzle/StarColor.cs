/// <summary>Colour of a star; the value is what the grid and the layouts store.</summary>
public enum StarColor
{
    Blue = 0,
    Red = 1,
    Purple = 2,
    Orange = 3,
    Yellow = 4,
}
