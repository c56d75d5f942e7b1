using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Tolvane.Bench;

namespace Tolvane.Collector.Tests;

public sealed class HttpsTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tolvane-tls-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task With_a_certificate_and_its_key_it_serves_hits_and_the_dashboard_over_https()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        string certFile = Path.Combine(folder.FullName, "cert.pem"), keyFile = Path.Combine(folder.FullName, "key.pem");
        File.WriteAllText(certFile, certificate.ExportCertificatePem());
        File.WriteAllText(keyFile, key.ExportPkcs8PrivateKeyPem());

        await using var server = await CollectorServer.StartAsync(configure: o => new CollectorOptions
        {
            Urls = "https://127.0.0.1:0", DataFolder = o.DataFolder, CertificateFile = certFile, KeyFile = keyFile,
        });
        Assert.Equal("https", server.Address.Scheme);
        using var trusting = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, served, _, _) => served?.Thumbprint == certificate.Thumbprint };
        using var https = new HttpClient(trusting) { BaseAddress = server.Address };
        https.DefaultRequestHeaders.Authorization = server.Api.DefaultRequestHeaders.Authorization;

        using var hit = await https.GetAsync("/__utm.gif?" + SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1));
        Assert.Equal(HttpStatusCode.OK, hit.StatusCode);
        Assert.Contains("\"starts\":1", await https.GetStringAsync("/api/summary"));
    }
}
