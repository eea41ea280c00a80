using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// The loading screen between the front end and a level: a bar, then the given action.
/// Its template is <see cref="FrontPanelTemplates.LoadPanelTemplate"/>, beside it.
/// </summary>
public sealed class LoadPanel : ProgressPanel
{
    public const int PictureNumber = 2;
    public const string NoPictureLine = "未获得加载页面图片";

    public override void Init()
    {
    }

    public override void ShowPanel()
    {
        SceneObject.SetActive(true);
        ResetLook();
    }

    /// <summary>Starts the loading screen; <paramref name="action"/> runs when the bar is full, then the panel goes.</summary>
    public void GoMain(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        AdShow.AdLoad();
        RequestPicture(PictureNumber, picture =>
        {
            if (picture is not null && bgImg is { } bg)
            {
                bg.Picture = picture;
                bg.Color = Color.White;
            }
            else
            {
                Log.Debug(NoPictureLine);
                if (bgImg is { } black)
                {
                    black.Color = Color.Black;
                }
            }

            // White either way, so without a custom picture the panel template's own one shows.
            if (bgImg is { } shown)
            {
                shown.Color = Color.White;
            }

            RunProgress(() =>
            {
                action();
                UIManager.Instance.HidePanel<LoadPanel>();
                AdShow.AdLoadEnd();
            });
        });
    }
}
