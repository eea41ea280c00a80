using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The template of the one canvas every panel lives under: 1280 x 720 reference, following the
/// height on wide screens (the bridge's screen adaptation switches the match per screen).
/// </summary>
public static class RootCanvas
{
    public const string ResourcePath = "UI/Canvas";
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Above scene canvases (HUDs, classic menus), so panels cover them.</summary>
    public const int SortOrder = 10;

    public static readonly ObjectTemplate Template = new("Canvas", root =>
    {
        root.AddComponent<LayoutRect>();
        root.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
            s.MatchWidthOrHeight = 1f;
        });
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
    });

    /// <summary>Registers the template under "UI/Canvas".</summary>
    public static void Register(ResourceRegistry resources) => resources.Register(ResourcePath, Template);
}
