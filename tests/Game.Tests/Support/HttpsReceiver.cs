using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// An HTTPS server on a free loopback port with a self-signed certificate made for it, recording
/// every POST it gets. While <see cref="Hold"/> is set, it answers nothing until <see cref="Release"/>.
/// </summary>
public sealed class HttpsReceiver : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly X509Certificate2 certificate;
    private readonly Lock gate = new();
    private TaskCompletionSource released = NewRelease();
    private int inFlight;

    private HttpsReceiver(WebApplication app, X509Certificate2 certificate)
    {
        this.app = app;
        this.certificate = certificate;
    }

    /// <summary>Each request as it arrived: path, content type and the body's bytes.</summary>
    public ConcurrentQueue<(string Path, string? ContentType, byte[] Body)> Requests { get; } = new();

    /// <summary>The most requests that were open at one time.</summary>
    public int MostInFlight { get; private set; }

    /// <summary>The status code of the answers.</summary>
    public int StatusCode { get; set; } = StatusCodes.Status202Accepted;

    public bool Hold { get; set; }

    /// <summary>The host and port to send to.</summary>
    public string Host => "127.0.0.1:" + new Uri(app.Urls.First()).Port;

    public IEnumerable<string> Bodies => Requests.Select(r => System.Text.Encoding.UTF8.GetString(r.Body));

    public static async Task<HttpsReceiver> StartAsync()
    {
        var certificate = MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen => listen.UseHttps(certificate)));
        var app = builder.Build();
        var receiver = new HttpsReceiver(app, certificate);
        app.MapPost("/{**path}", receiver.ReceiveAsync);
        await app.StartAsync();
        return receiver;
    }

    /// <summary>A client that trusts this receiver's certificate, and only it.</summary>
    public HttpClient TrustingClient(TimeSpan timeout)
    {
        var thumbprint = certificate.GetCertHashString();
        var handler = new SocketsHttpHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = (_, presented, _, _) => presented?.GetCertHashString() == thumbprint;
        return new HttpClient(handler) { Timeout = timeout };
    }

    /// <summary>Answers every held request.</summary>
    public void Release()
    {
        lock (gate)
        {
            Hold = false;
            released.TrySetResult();
            released = NewRelease();
        }
    }

    public async ValueTask DisposeAsync()
    {
        Release();
        await app.StopAsync();
        await app.DisposeAsync();
        certificate.Dispose();
    }

    private static TaskCompletionSource NewRelease() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static X509Certificate2 MakeCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        var now = TimeProvider.System.GetUtcNow();
        using var made = request.CreateSelfSigned(now.AddDays(-1), now.AddDays(1));
        // Through PKCS #12, so the key is one the TLS stack of every system can use.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task ReceiveAsync(HttpContext http)
    {
        using var body = new MemoryStream();
        await http.Request.Body.CopyToAsync(body);
        Task wait;
        lock (gate)
        {
            Requests.Enqueue((http.Request.Path.Value ?? string.Empty, http.Request.ContentType, body.ToArray()));
            inFlight++;
            MostInFlight = Math.Max(MostInFlight, inFlight);
            wait = Hold ? released.Task : Task.CompletedTask;
        }

        try
        {
            await wait.WaitAsync(http.RequestAborted);
            http.Response.StatusCode = StatusCode;
        }
        finally
        {
            lock (gate)
            {
                inFlight--;
            }
        }
    }
}
