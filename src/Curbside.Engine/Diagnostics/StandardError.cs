namespace Curbside.Engine.Diagnostics;

/// <summary>The last resort for saying that logging itself failed; never throws.</summary>
public static class StandardError
{
    public static void TryWriteLine(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }
}
