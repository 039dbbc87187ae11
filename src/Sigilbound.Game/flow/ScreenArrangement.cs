/// <summary>How a screen is arranged: a tall column (phones, narrow windows) or a wide one (desktop windows).</summary>
public enum ScreenArrangement
{
    Portrait,
    Landscape,
}
