namespace Redline.Desktop.Tests.Window;

/// <summary>A window test that clicks with xdotool: skipped without a display or without the tool, unless REQUIRE_DISPLAY=1.</summary>
public sealed class ClickWindowFactAttribute : FactAttribute
{
    public ClickWindowFactAttribute()
    {
        if (WindowFactAttribute.DisplayRequired)
        {
            return;
        }

        if (new WindowFactAttribute().Skip is { } skip)
        {
            Skip = skip;
        }
        else if (Xdotool.Path is null)
        {
            Skip = "needs xdotool to click into the window";
        }
    }
}
