using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Game.UI;

/// <summary>
/// Base of every panel: a component on the root of the panel's template. It pops the panel in,
/// slides it out, optionally pops its buttons in when it first runs, and insets its form for the
/// device's safe area as soon as the channel settings arrive. It is also a focus scope: while it
/// is the topmost panel the keys and gamepad move over its buttons; a panel declares only its
/// <see cref="Primary"/> (focused when shown) and its <see cref="Back"/> (pressed by Esc).
/// </summary>
/// <remarks>
/// The form's "local position" is its <see cref="LayoutRect.AnchoredPosition"/>: that is what
/// places a UI element on screen. A panel whose template names no rectangles uses its own rect
/// and, for the form, the rect of its child named "Form", else of its first child (else its own).
/// </remarks>
public abstract class BasePanel : Component
{
    /// <summary>Where the slide-out ends, far enough below any 720-high canvas.</summary>
    public const float SlideOutY = -1100f;

    public const float FadeInSeconds = 0.3f;
    public const float FadeOutSeconds = 0.5f;
    public const float ShrinkSeconds = 0.3f;

    /// <summary>The child taken as the form when the template names none.</summary>
    public const string DefaultFormName = "Form";

    /// <summary>Tag of the pulse of every button that has a <see cref="ButtonAnime"/>.</summary>
    public const string ButtonPulseTag = ButtonAnime.AnimeTag;

    /// <summary>Pop the listed buttons in when the panel first runs.</summary>
    public bool OpenButtnAnime;

    /// <summary>Seconds of each button's pop-in.</summary>
    public float fadeTime = 1f;

    /// <summary>The panel's own rectangle; nothing here moves it.</summary>
    public LayoutRect? rectTransform;

    /// <summary>The content window: the rectangle that pops, slides and is inset.</summary>
    public LayoutRect? formTransForm;

    /// <summary>The buttons that pop in.</summary>
    public List<SceneObject> buttons = new();

    /// <summary>Last inset applied by the portrait rule.</summary>
    protected int hight;

    /// <summary>Last inset applied by the landscape rule.</summary>
    protected int width;

    /// <summary>
    /// Which inset rule applies. Nothing in the game sets it; a portrait panel sets it in its
    /// constructor. The portrait rule raises the form's top edge by the safe size, as the
    /// channel settings are documented to do.
    /// </summary>
    protected bool IsPortrait;

    private FocusScope? _focusScope;
    private TransparencyGroup? canvasGroup;
    private TransparencyGroup? panelCanvasGroup;
    private Action? hideCellBack;

    private Tween? _fadeInRoot;
    private Tween? _fadeInChild;
    private Tween? _popIn;

    // Every fade-out still running: a second hide adds its own, and a show kills them all.
    private readonly List<Tween> _fadeOut = new();

    /// <summary>The transparency group of the panel's own root.</summary>
    protected TransparencyGroup PanelGroup => EnsureParts().Root;

    /// <summary>The transparency group of the panel's first child (the root's own when it has none).</summary>
    protected TransparencyGroup FirstChildGroup => EnsureParts().Child;

    /// <summary>The keys' side of the panel; every panel has one.</summary>
    public FocusScope Focus => _focusScope ??= SceneObject.GetComponent<FocusScope>() ?? SceneObject.AddComponent<FocusScope>();

    /// <summary>Whether this panel's buttons are the ones the keys reach now (nothing is over it).</summary>
    public bool HasKeys => ReferenceEquals(World.Ui.TopFocusScope, Focus);

    /// <summary>The button focused when the panel is shown (declare it in <see cref="Init"/>); the top-left one when none.</summary>
    public Button? Primary
    {
        get => Focus.Primary as Button;
        set => Focus.Primary = value;
    }

    /// <summary>The close or back button that Esc and gamepad B press; none when null.</summary>
    public Button? Back
    {
        get => Focus.Cancel;
        set => Focus.Cancel = value;
    }

    /// <summary>The panel's own set-up, above all binding its click handlers; runs once when it first runs.</summary>
    public abstract void Init();

    /// <summary>Shows the panel; the default pops it in.</summary>
    public virtual void ShowPanel() => PanelFadeIn();

    /// <summary>
    /// Hides the panel; the default slides it out and runs <paramref name="cellBack"/> when the
    /// fade ends. An override must call this (or run the callback) for a hide requested through
    /// <see cref="UIManager"/> to end.
    /// </summary>
    public virtual void HidePanel(Action? cellBack)
    {
        PanelFadeOut();
        hideCellBack = cellBack;
    }

    /// <summary>
    /// Whether the fade-out runs on real time. Panels that hold the game still (time scale 0)
    /// must say so, or their hide would wait for a clock that does not run.
    /// </summary>
    protected virtual bool FadesOnRealTime => false;

    /// <summary>
    /// Activates the panel in front of its siblings and pops its form in, on real time so it
    /// moves while the game is paused. A hide still running is called off.
    /// </summary>
    public void PanelFadeIn()
    {
        CancelHide();
        SceneObject.SetActive(true);
        Placement.SetAsLastSibling();
        Focus.Enabled = true;
        var (root, child, form) = EnsureParts();
        KillFadeIn();

        root.Alpha = 0f;
        child.Alpha = 0f;
        form.AnchoredPosition = Vector2.Zero;
        _fadeInRoot = root.FadeTo(1f, FadeInSeconds).SetUpdate(true);
        _fadeInChild = child.FadeTo(1f, FadeInSeconds).SetUpdate(true);
        _popIn = World.Tweens.Sequence()
            .Append(form.Placement.ScaleTo(1.5f, 0.1f))
            .Append(form.Placement.ScaleTo(0.8f, 0.12f))
            .Append(form.Placement.ScaleTo(1f, 0.1f))
            .SetUpdate(true)
            .SetTarget(form.SceneObject);
    }

    /// <summary>
    /// Slides the form down and shrinks it on real time while both groups fade out on game time;
    /// when the root's fade ends the panel is deactivated and the stored hide callback runs.
    /// </summary>
    public void PanelFadeOut()
    {
        var (root, child, form) = EnsureParts();
        KillFadeIn();

        // A panel on its way out no longer holds the keys: they go to the one below at once.
        Focus.Enabled = false;
        child.Alpha = 1f;
        form.AnchoredPosition = Vector2.Zero;
        _fadeOut.RemoveAll(t => !t.IsActive);
        _fadeOut.Add(World.Tweens.To(() => form.AnchoredPosition, p => form.AnchoredPosition = p, new Vector2(0f, SlideOutY), FadeOutSeconds)
            .SetEase(Ease.OutQuint)
            .SetUpdate(true)
            .SetTarget(form));
        form.Placement.LocalScale = Vector3.One;
        _fadeOut.Add(form.Placement.ScaleTo(0f, ShrinkSeconds).SetUpdate(true));
        _fadeOut.Add(child.FadeTo(0f, FadeOutSeconds).SetUpdate(FadesOnRealTime));
        _fadeOut.Add(root.FadeTo(0f, FadeOutSeconds).SetUpdate(FadesOnRealTime).OnComplete(FadeOutEnded));
    }

    /// <summary>
    /// Stops a hide that is still running: its fade-outs end where they are and neither the
    /// deactivation nor the stored callback happens. The next show restores the look.
    /// </summary>
    public void CancelHide()
    {
        hideCellBack = null;
        if (!FadingOut)
        {
            _fadeOut.Clear();
            return;
        }

        foreach (var tween in _fadeOut)
        {
            tween.Kill();
        }

        _fadeOut.Clear();

        // Panels that show by activating alone would keep the half-faded look otherwise.
        var (root, child, form) = EnsureParts();
        root.Alpha = 1f;
        child.Alpha = 1f;
        form.AnchoredPosition = Vector2.Zero;
        form.Placement.LocalScale = Vector3.One;
        Focus.Enabled = true;
    }

    // Whether a hide's fade-out is still running.
    private bool FadingOut => _fadeOut.Exists(t => t.IsActive);

    /// <summary>Gathers the transparency groups and requests the channel settings for the safe-area inset.</summary>
    protected override void OnCreate()
    {
        EnsureParts();
        _ = Focus;
        if (ClientIdeMessage.Instance is null)
        {
            // Without a receiver no answer can come; the form keeps its template layout.
            Log.Warning($"{GetType().Name}: no bridge receiver in service, safe-area inset skipped");
            return;
        }

        ClientIdeSystem.Control(ClientIde.ChannelInfo, OnChannelInfo);
    }

    /// <summary>The first run: <see cref="Init"/>, then <see cref="ButtonsAnime"/>.</summary>
    protected override void OnStart()
    {
        Init();
        ButtonsAnime();
    }

    /// <summary>Pops the listed buttons from nothing to full size with a bounce; each then pulses with a <see cref="ButtonAnime"/>.</summary>
    protected void ButtonsAnime()
    {
        if (buttons.Count == 0 || !OpenButtnAnime)
        {
            return;
        }

        foreach (var button in buttons)
        {
            if (button is null || button.IsDestroyed)
            {
                continue;
            }

            button.Placement.LocalScale = Vector3.Zero;
        }

        foreach (var button in buttons)
        {
            if (button is null || button.IsDestroyed)
            {
                continue;
            }

            button.Placement.ScaleTo(1f, fadeTime)
                .SetEase(Ease.OutBounce)
                .OnComplete(() =>
                {
                    if (!button.IsDestroyed && button.GetComponent<ButtonAnime>() is null)
                    {
                        button.AddComponent<ButtonAnime>();
                    }
                });
        }
    }

    private void OnChannelInfo(ChannelObj info)
    {
        if (IsDestroyed || formTransForm is not { IsDestroyed: false } form)
        {
            return;
        }

        var s = SafeInset.Clamp(info.safeSize);
        if (!IsPortrait)
        {
            width = s;
            form.OffsetMax = new Vector2(-s, 0f);
            form.OffsetMin = new Vector2(s, 0f);
        }
        else
        {
            hight = s;
            form.OffsetMax = new Vector2(0f, s);
            form.OffsetMin = Vector2.Zero;
        }
    }

    private void FadeOutEnded()
    {
        SceneObject.SetActive(false);
        hideCellBack?.Invoke();
    }

    private void KillFadeIn()
    {
        _fadeInRoot?.Kill();
        _fadeInChild?.Kill();
        _popIn?.Kill();
        _fadeInRoot = _fadeInChild = _popIn = null;
    }

    private (TransparencyGroup Root, TransparencyGroup Child, LayoutRect Form) EnsureParts()
    {
        rectTransform ??= SceneObject.GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();
        var children = Placement.Children;
        var first = children.Count > 0 ? children[0].SceneObject : null;
        if (formTransForm is null)
        {
            var form = SceneObject.FindChild(DefaultFormName) ?? first;
            formTransForm = form is null ? rectTransform : form.GetComponent<LayoutRect>() ?? form.AddComponent<LayoutRect>();
        }

        panelCanvasGroup ??= SceneObject.GetComponent<TransparencyGroup>() ?? SceneObject.AddComponent<TransparencyGroup>();
        canvasGroup ??= first is null
            ? panelCanvasGroup
            : first.GetComponent<TransparencyGroup>() ?? first.AddComponent<TransparencyGroup>();
        return (panelCanvasGroup, canvasGroup, formTransForm);
    }
}
