using Curbside.Desktop.Text;

namespace Curbside.Desktop;

/// <summary>What the window offers the content it draws once it is open.</summary>
public sealed record WindowServices(TextRenderer Text, string Language, string DataDirectory, bool AudioReady);
