using Curbside.Engine.Device;

namespace Curbside.Desktop.AndroidSide;

/// <summary>How the desktop stand-in for the Android side behaves in this run.</summary>
public sealed record AndroidSideOptions
{
    /// <summary>A shipped channel preset (--channel NAME); null reads the channel file.</summary>
    public string? ChannelPreset { get; init; }

    /// <summary>--autoplay: nobody is at the keyboard, so videos are answered at once.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How videos are answered; null means watched at once with autoplay, else the overlay.</summary>
    public VideoAnswer? Videos { get; init; }

    /// <summary>Real seconds a rewarded video lasts in the overlay.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Real seconds a notice stays fully visible before it fades.</summary>
    public float ToastSeconds { get; init; } = 2f;

    /// <summary>"en" or "zh" for the privacy policy; null gives both languages.</summary>
    public string? Language { get; init; }

    /// <summary>The command a desktop launcher starts (program first); null means the running executable.</summary>
    public IReadOnlyList<string>? LaunchCommand { get; init; }

    /// <summary>--console: the tester console opens with F12 whatever the channel file says.</summary>
    public bool Console { get; init; }

    /// <summary>Whether the house ads follow the channel's schedule; null means yes unless autoplaying (nobody would close a card).</summary>
    public bool? HouseAds { get; init; }

    public bool EffectiveHouseAds => HouseAds ?? !Autoplay;

    /// <summary>Where the game's vibrations go on the desktop; null drops them.</summary>
    public Input.GamepadRumble? Rumble { get; init; }

    /// <summary>Stamps the ad log's lines.</summary>
    public IClock Clock { get; init; } = SystemClock.Instance;

    public VideoAnswer EffectiveVideos => Videos ?? (Autoplay ? VideoAnswer.Watched : VideoAnswer.Player);
}
