namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>The display plus a temporary folder for screenshots and data, cleaned up at the end.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly XDisplay _display = new();
    private readonly Dictionary<string, Screenshot> _shots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _pngs = new(StringComparer.Ordinal);

    public WindowFixture()
    {
        Folder = Directory.CreateTempSubdirectory("curbside-window-").FullName;
    }

    public string Display => _display.Name;

    public string Folder { get; }

    /// <summary>Runs the game to a screenshot (after 5 frames unless --frames is given); the same options run only once.</summary>
    public Screenshot Shoot(params string[] options) => Shoot(consented: false, options);

    /// <summary><see cref="Shoot(string[])"/> in a data folder where the privacy policy was accepted before.</summary>
    public Screenshot ShootConsented(params string[] options) => Shoot(consented: true, options);

    private Screenshot Shoot(bool consented, string[] options)
    {
        var key = (consented ? "consented " : "") + string.Join(' ', options);
        lock (_shots)
        {
            if (_shots.TryGetValue(key, out var shot))
            {
                return shot;
            }

            var run = Path.Combine(Folder, $"run{_shots.Count}");
            var png = Path.Combine(run, "shots", "window.png");
            // The game writes into an existing folder only.
            Directory.CreateDirectory(Path.GetDirectoryName(png)!);
            // Five frames unless the test asks for a later moment.
            var frames = options.Contains("--frames") ? Array.Empty<string>() : new[] { "--frames", "5" };
            var data = Path.Combine(run, "data");
            if (consented)
            {
                StoreConsent(data);
            }

            var args = new[] { "--screenshot", png, "--data-dir", data }
                .Concat(frames).Concat(options).ToArray();
            var result = GameProcess.Run(Display, args);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
            Assert.True(File.Exists(png), $"no screenshot at {png}\n{result.Errors}");
            shot = Screenshot.Load(png);
            _shots[key] = shot;
            _pngs[key] = png;
            return shot;
        }
    }

    /// <summary>Where the PNG of an earlier <see cref="Shoot(string[])"/> with the same options is.</summary>
    public string PngOf(params string[] options)
    {
        lock (_shots)
        {
            return _pngs[string.Join(' ', options)];
        }
    }

    /// <summary>Where the PNG of an earlier <see cref="ShootConsented"/> with the same options is.</summary>
    public string PngOfConsented(params string[] options)
    {
        lock (_shots)
        {
            return _pngs["consented " + string.Join(' ', options)];
        }
    }

    /// <summary>Writes the stored consent a player leaves after accepting the policy into a data folder.</summary>
    public static void StoreConsent(string dataDir)
    {
        var settings = new Curbside.Engine.Storage.StoredSettings(new Curbside.Engine.Storage.AppFiles(dataDir));
        settings.SetString(Curbside.Game.Screens.Front.PrivacyConsent.Key, Curbside.Game.Screens.Front.PrivacyConsent.Agreed);
        settings.Flush();
    }

    public void Dispose()
    {
        _display.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
