namespace Curbside.Engine.Pictures;

/// <summary>Raised when bytes or Base64 text do not hold a picture we can read.</summary>
public sealed class PictureDecodeException : Exception
{
    public PictureDecodeException(string message)
        : base(message)
    {
    }

    public PictureDecodeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
