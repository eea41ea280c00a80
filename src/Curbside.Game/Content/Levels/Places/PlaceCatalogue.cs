namespace Curbside.Game.Content.Levels.Places;

/// <summary>Every place a level can be set in, by the name its file gives in <c>setting</c>.</summary>
public static class PlaceCatalogue
{
    public const string Park = "park";
    public const string City = "city";
    public const string Mall = "mall";
    public const string Harbour = "harbour";
    public const string Night = "night";
    public const string Snow = "snow";

    private static readonly Place[] Places =
    [
        new ParkPlace(), new CityPlace(), new MallPlace(), new HarbourPlace(), new NightPlace(), new SnowPlace(),
    ];

    public static IReadOnlyList<Place> All => Places;

    public static IEnumerable<string> Names => Places.Select(p => p.Name);

    /// <summary>Where a level that names no setting lies.</summary>
    public static Place Default => Places[0];

    /// <summary>The place with this name (exact, as level files write it), or null.</summary>
    public static Place? Find(string name) => Array.Find(Places, p => string.Equals(p.Name, name, StringComparison.Ordinal));

    /// <summary>The place a level's setting names; the default for none.</summary>
    public static Place For(string? setting) => setting is null
        ? Default
        : Find(setting) ?? throw new ArgumentException($"No setting is called \"{setting}\" ({string.Join(", ", Names)}).", nameof(setting));
}
