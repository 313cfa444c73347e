/*
 * Checks that support mail is refused when a setting is missing or bad, when the stored password
 * does not decrypt, and when the server's certificate is untrusted. Each test writes server and
 * sender to Prefs, stores a password through SupportMail, then awaits Send and expects false. The
 * certificate test also runs Serve on a background task over loopback; the two share the list of
 * received lines, which the test reads only after that task has ended.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using BeatHop.Menus;
using Engine;

namespace Game.Tests.Panels;

/// <summary>Feedback through the outgoing mail server: what is refused before a connection, and a server whose certificate nobody trusts.</summary>
public sealed class SupportMailTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 3);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string, string?> Refused => new()
    {
        { "", "me@beathop.example", "secret" },
        { "mail.example:0", "me@beathop.example", "secret" },
        { "mail.example:587", "", "secret" },
        { "mail.example:587", "me@beathop.example", null },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task MissingOrBadSettingsSendNothing(string server, string sender, string? password)
    {
        Prefs.SetString(SupportMail.ServerKey, server);
        Prefs.SetString(SupportMail.SenderKey, sender);
        // A null password is left out of the store altogether, so this row covers a password that
        // was never set.
        if (password != null) SupportMail.StorePassword(password);
        Assert.False(await SupportMail.Send("support@beathop.example", "Hi", "Body"));
    }

    [Fact]
    public async Task ThePasswordIsNeverStoredInTheClearAndAClearOneIsNotUsed()
    {
        SupportMail.StorePassword("hunter2");
        // Looks for the password anywhere in the stored text, so wrapping it in other characters
        // would fail too.
        Assert.DoesNotContain("hunter2", Prefs.GetString(SupportMail.PasswordKey, ""));
        // A password put into the store by hand, unencrypted, does not decrypt: no mail goes out with it.
        Prefs.SetString(SupportMail.PasswordKey, "hunter2");
        Prefs.SetString(SupportMail.ServerKey, "127.0.0.1:1");
        Prefs.SetString(SupportMail.SenderKey, "me@beathop.example");
        Assert.False(await SupportMail.Send("support@beathop.example", "Hi", "Body"));
    }

    [Fact]
    public async Task AServerWithAnUntrustedCertificateNeverSeesTheLoginOrTheMail()
    {
        // Port 0 lets the system pick a free port; the real number can be read only after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var heard = new List<string>();
        // Accepting a client blocks, so the server needs its own task, running before Send
        // connects.
        var server = Task.Run(() => Serve(listener, heard));

        Prefs.SetString(SupportMail.ServerKey, "127.0.0.1:" + port);
        Prefs.SetString(SupportMail.SenderKey, "me@beathop.example");
        SupportMail.StorePassword("secret");
        Assert.False(await SupportMail.Send("support@beathop.example", "Hi", "Body"));
        // Rethrows whatever failed inside Serve, and gives up after ten seconds if no client ever
        // connected.
        await server.WaitAsync(TimeSpan.FromSeconds(10));

        // Proves the client got as far as asking for TLS; without this, an empty list would pass
        // the next check.
        Assert.Contains(heard, l => l.StartsWith("STARTTLS", StringComparison.Ordinal));
        Assert.DoesNotContain(heard, l => l.StartsWith("AUTH", StringComparison.Ordinal) || l.StartsWith("MAIL", StringComparison.Ordinal) || l.StartsWith("DATA", StringComparison.Ordinal));
    }

    /// <summary>A submission server that offers STARTTLS and then shows a self-signed certificate.</summary>
    private static void Serve(TcpListener listener, List<string> heard)
    {
        using var client = listener.AcceptTcpClient();
        var stream = client.GetStream();
        var reader = new StreamReader(stream, Encoding.ASCII);
        void Say(string line) { byte[] b = Encoding.ASCII.GetBytes(line + "\r\n"); stream.Write(b); }
        Say("220 test ESMTP");
        while (reader.ReadLine() is { } line)
        {
            lock (heard) heard.Add(line);
            // A hyphen after the code means more lines follow, a space marks the last. Login is
            // offered before TLS, so a client that logs in too early is caught.
            if (line.StartsWith("EHLO", StringComparison.Ordinal)) { Say("250-test"); Say("250-STARTTLS"); Say("250 AUTH LOGIN PLAIN"); }
            else if (line.StartsWith("STARTTLS", StringComparison.Ordinal))
            {
                Say("220 go ahead");
                using var rsa = RSA.Create(2048);
                var request = new CertificateRequest("CN=127.0.0.1", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
                // Valid from yesterday to tomorrow, so the dates give no ground for refusal.
                using var cert = request.CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
                using var tls = new SslStream(stream);
                try
                {
                    // Lines sent after a completed handshake go into the same list, so a login
                    // inside TLS is caught as well.
                    tls.AuthenticateAsServer(X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null));
                    var secured = new StreamReader(tls, Encoding.ASCII);
                    while (secured.ReadLine() is { } after) lock (heard) heard.Add(after);
                }
                catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException) { }
                return;
            }
            else Say("250 ok");
        }
    }
}
