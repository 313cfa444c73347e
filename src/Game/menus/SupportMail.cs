using System.Net;
using System.Net.Mail;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// Feedback sent by mail through an outgoing server (submission port 587 with STARTTLS, the server's certificate
/// checked as usual), for a layout that offers it beside the mailto path. The server ("host" or "host:port"), the
/// sender address and the sender's password are settings; the password is kept as a stored text encrypted with the
/// game's text pass phrase, never in the clear, and a value that does not decrypt is not used.
/// </summary>
public static class SupportMail
{
    public const string ServerKey = StoreKeys.SupportMailServer;
    public const string SenderKey = StoreKeys.SupportMailSender;
    public const string PasswordKey = StoreKeys.SupportMailPassword;
    public const int SubmissionPort = 587;

    /// <summary>Stores the sender's password as the game keeps its stored texts.</summary>
    public static void StorePassword(string password) => Prefs.SetString(PasswordKey, Encryption.Encrypt(password, FileUtilities.ENCYPT_GAME_KEY));

    /// <summary>
    /// Sends the mail off the main thread; the task says whether the server took it. Missing settings, a refused
    /// certificate or a failed exchange log one line (never the password) and give false.
    /// </summary>
    public static Task<bool> Send(string to, string subject, string body)
    {
        string server = Prefs.GetString(ServerKey, "").Trim();
        string sender = Prefs.GetString(SenderKey, "").Trim();
        string stored = Prefs.GetString(PasswordKey, "");
        if (server.Length == 0 || sender.Length == 0 || stored.Length == 0 || to.Length == 0)
        {
            Log.Warning("SupportMail->Send: no mail server, sender or password is set; nothing sent");
            return Task.FromResult(false);
        }
        bool decrypted = true;
        string password = Encryption.Decrypt(stored, FileUtilities.ENCYPT_GAME_KEY, ok => decrypted = ok);
        if (!decrypted)
        {
            Log.Warning("SupportMail->Send: the stored password does not decrypt; nothing sent");
            return Task.FromResult(false);
        }
        if (!TrySplit(server, out string host, out int port))
        {
            Log.Warning("SupportMail->Send: the mail server setting is not a host or host:port; nothing sent");
            return Task.FromResult(false);
        }
        return Task.Run(() =>
        {
            try
            {
                using var client = new SmtpClient(host, port)
                {
                    EnableSsl = true,
                    DeliveryMethod = SmtpDeliveryMethod.Network,
                    Credentials = new NetworkCredential(sender, password),
                    Timeout = 20_000,
                };
                using var mail = new MailMessage(sender, to, subject, body);
                client.Send(mail);
                return true;
            }
            catch (Exception e) when (e is SmtpException or InvalidOperationException or FormatException or IOException or System.Security.Authentication.AuthenticationException)
            {
                Log.Warning("SupportMail->Send: the mail was not sent: " + (e.InnerException?.Message ?? e.Message));
                return false;
            }
        });
    }

    private static bool TrySplit(string server, out string host, out int port)
    {
        host = server;
        port = SubmissionPort;
        int colon = server.LastIndexOf(':');
        if (colon > 0)
        {
            host = server[..colon];
            if (!int.TryParse(server[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535) return false;
        }
        return host.Length > 0 && Uri.CheckHostName(host) != UriHostNameType.Unknown;
    }
}
