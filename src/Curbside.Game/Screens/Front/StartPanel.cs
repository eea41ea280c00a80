using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// The first screen: the start picture and a bar; when it is full the front end loads.
/// Its template is <see cref="FrontPanelTemplates.StartPanelTemplate"/>, beside it.
/// </summary>
public sealed class StartPanel : ProgressPanel
{
    public const int PictureNumber = 1;
    public const string NoPictureLine = "未获得开始页面图片";

    public override void Init()
    {
        AdShow.AdLoad();
        ResetLook();
        RequestPicture(PictureNumber, picture =>
        {
            if (picture is not null && bgImg is { } bg)
            {
                bg.Picture = picture;
                bg.Color = Engine.Core.Color.White;
            }
            else
            {
                Log.Debug(NoPictureLine);
            }

            RunProgress(GoMain);
        });
    }

    public override void ShowPanel()
    {
        SceneObject.SetActive(true);
        AdShow.AdHome();
    }

    /// <summary>Ends the start screen: the front end loads and this panel goes.</summary>
    public void GoMain()
    {
        World.Scenes.Load(SceneNames.MainMenu);
        UIManager.Instance.HidePanel<StartPanel>();
        AdShow.AdLoadEnd();
    }

}
