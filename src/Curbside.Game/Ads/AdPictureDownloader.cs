using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Curbside.Engine.Pictures;

namespace Curbside.Game.Ads;

/// <summary>
/// Fetches one ad picture over HTTP(S) and decodes it, off the main thread. The returned task
/// never faults: every failure (bad address, status, time, size, header, decode) ends in a
/// result without picture and with one line of reason.
/// </summary>
public static class AdPictureDownloader
{
    private const int ReadBufferBytes = 16 * 1024;

    /// <summary>Redirects followed for one picture; each must stay on http or https.</summary>
    public const int MaxRedirects = 3;

    // One outside picture decodes at a time: each holds tens of megabytes while it decodes, and a
    // stream of ads would otherwise hold them all at once.
    private static readonly SemaphoreSlim Decoding = new(1, 1);

    // A picture this large leaves that much garbage behind it, on the large object heap, which is
    // only swept by a full collection; one is asked for (in the background) once it is shrunk.
    private const long CollectAfterBytes = 16L * 1024 * 1024;

    // One client for the run: sockets are pooled, and no per-client timeout (each request has its own).
    // Redirects are followed here, not by the handler, which would follow one to any scheme.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        DefaultRequestHeaders = { Accept = { new MediaTypeWithQualityHeaderValue("image/png"), new MediaTypeWithQualityHeaderValue("image/jpeg") } },
    };

    /// <summary>Only absolute http and https addresses are fetched.</summary>
    public static bool IsFetchable(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <param name="shown">The pixels the picture's view shows, if known: a larger picture is shrunk to about that once decoded.</param>
    public static Task<AdPictureResult> Download(string url, AdDownloadLimits limits, CancellationToken cancel, (int Width, int Height)? shown = null)
    {
        url ??= "";
        if (!IsFetchable(url, out var uri))
        {
            return Task.FromResult(AdPictureResult.Failed(url, $"not an http or https address: \"{Shorten(url)}\""));
        }

        return Task.Run(() => Fetch(url, uri!, limits, cancel, shown), CancellationToken.None);
    }

    private static async Task<AdPictureResult> Fetch(string url, Uri uri, AdDownloadLimits limits, CancellationToken cancel, (int Width, int Height)? shown)
    {
        var clock = Stopwatch.StartNew();
        long read = 0;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(limits.Timeout);
        try
        {
            var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            for (var hops = 0; IsRedirect(response.StatusCode); hops++)
            {
                var location = response.Headers.Location;
                var code = (int)response.StatusCode;
                response.Dispose();
                if (location is null)
                {
                    return AdPictureResult.Failed(url, $"HTTP {code} without a Location", 0, clock.Elapsed);
                }

                if (hops == MaxRedirects)
                {
                    return AdPictureResult.Failed(url, $"too many redirects (more than {MaxRedirects})", 0, clock.Elapsed);
                }

                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                {
                    return AdPictureResult.Failed(url, $"redirected to a {next.Scheme} address; only http and https are followed", 0, clock.Elapsed);
                }

                uri = next;
                response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            }

            using var answered = response;
            if (!response.IsSuccessStatusCode)
            {
                return AdPictureResult.Failed(url, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}", 0, clock.Elapsed);
            }

            if (response.Content.Headers.ContentLength is { } declared && declared > limits.MaxBytes)
            {
                return AdPictureResult.Failed(url, $"body of {declared} bytes is over the {limits.MaxBytes} byte limit; not read", 0, clock.Elapsed);
            }

            using var body = new MemoryStream();
            await using (var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false))
            {
                var buffer = new byte[ReadBufferBytes];
                int n;
                while ((n = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0)
                {
                    read += n;
                    if (read > limits.MaxBytes)
                    {
                        return AdPictureResult.Failed(url, $"body passed the {limits.MaxBytes} byte limit while reading; cut off", read, clock.Elapsed);
                    }

                    body.Write(buffer, 0, n);
                }
            }

            var bytes = body.ToArray();

            Picture? picture;
            await Decoding.WaitAsync(timeout.Token).ConfigureAwait(false);
            try
            {
                // The view may have gone while the body came or another picture decoded.
                cancel.ThrowIfCancellationRequested();
                if (!AdPictureDecoder.TryDecode(bytes, limits, "ad:" + uri.AbsolutePath, out picture, out var error))
                {
                    return AdPictureResult.Failed(url, error, read, clock.Elapsed);
                }

                picture!.FromOutside = true;
                var decodedBytes = picture.Pixels.LongLength;
                if (shown is { } view)
                {
                    // A 4096-pixel picture in a card a few hundred pixels wide would hold 32 MB for nothing.
                    picture = PictureShrink.ToCover(picture, view.Width, view.Height);
                }

                if (decodedBytes >= CollectAfterBytes)
                {
                    GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
                }
            }
            finally
            {
                Decoding.Release();
            }

            return new AdPictureResult(url, picture, "", read, clock.Elapsed);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return AdPictureResult.Failed(url, "cancelled", read, clock.Elapsed);
        }
        catch (OperationCanceledException)
        {
            return AdPictureResult.Failed(
                url, $"no answer within {limits.Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s", read, clock.Elapsed);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
        {
            return AdPictureResult.Failed(url, e.GetBaseException().Message, read, clock.Elapsed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The frame loop must never see a download's failure as an exception.
            return AdPictureResult.Failed(url, e.GetType().Name + ": " + e.Message, read, clock.Elapsed);
        }
    }

    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}
