using System.Diagnostics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// Opens web addresses in the system's default handler: the address goes as one argument, never
/// through a shell. Only https addresses with a host pass (http too when the settings allow it);
/// every other scheme is refused, since the system hands each one to whatever program claims it.
/// </summary>
public sealed class AddressOpener(Log log, Settings settings, bool dryRun)
{
    /// <summary>Longer than any store page; a longer address is not ours.</summary>
    public const int MaxLength = 2048;

    /// <summary>Every address opened (or, in the headless host, that would have been).</summary>
    public List<string> Opened { get; } = [];

    public bool IsAllowed(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxLength || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        var schemeAllowed = uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp && settings.AllowHttpAddresses;
        // A user name before the host ("https://store.example@elsewhere/") only serves to mislead.
        return schemeAllowed && uri.HostNameType is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6
            && uri.Host.Length > 0 && uri.UserInfo.Length == 0;
    }

    /// <summary>An address as the log may show it: without its query or fragment, which may carry a player's details.</summary>
    public static string ForLog(string address)
    {
        var cut = address.IndexOfAny(['?', '#']);
        var shown = cut < 0 ? address : address[..cut] + " (query left out)";
        shown = new string([.. shown.Select(c => char.IsControl(c) ? '?' : c)]);
        return shown.Length <= 120 ? shown : shown[..120] + "…";
    }

    public bool Open(string address)
    {
        if (!IsAllowed(address))
        {
            log.Warn($"Refused to open \"{ForLog(address)}\": only https addresses with a host are opened");
            return false;
        }
        Opened.Add(address);
        if (dryRun)
        {
            log.Info($"Would open {address}");
            return true;
        }
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
                : new ProcessStartInfo("xdg-open");
            psi.UseShellExecute = false;
            psi.ArgumentList.Add(address);
            using var _ = Process.Start(psi);
            log.Info($"Opened {address}");
            return true;
        }
        catch (Exception e)
        {
            log.Warn($"Could not open {address}: {e.Message}");
            return false;
        }
    }
}
