using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Small conversions for the screens.</summary>
public sealed class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>Parses an HTML colour given without its '#': RRGGBB or RRGGBBAA. A malformed text is logged and gives white.</summary>
    public static Color HtmlToColor(string str)
    {
        if (Color.TryParseHtml("#" + str, out var color)) return color;
        Log.Error("HtmlToColor: not a colour: " + str);
        return Color.White;
    }
}
