using System.Diagnostics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// Opens web and store addresses in the system's default handler: the address goes as one
/// argument, never through a shell, and only http, https and the configured store forms pass.
/// </summary>
public sealed class AddressOpener(Log log, Settings settings, bool dryRun)
{
    /// <summary>Every address opened (or, in the headless host, that would have been).</summary>
    public List<string> Opened { get; } = [];

    public bool IsAllowed(string address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        foreach (var prefix in new[] { settings.StoreDetailsAddress, settings.SiblingStoreAddress })
            if (IsStoreForm(prefix) && address.StartsWith(prefix, StringComparison.Ordinal) && Uri.IsWellFormedUriString(address, UriKind.Absolute)) return true;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    /// <summary>Schemes that run or read things on this machine are never a store, whatever the settings say.</summary>
    static readonly string[] LocalSchemes = ["file", "javascript", "data", "vbscript", "about", "ms-settings", "smb"];

    static bool IsStoreForm(string prefix) =>
        prefix.Length > 0 && Uri.TryCreate(prefix, UriKind.Absolute, out var uri) && !LocalSchemes.Contains(uri.Scheme);

    public bool Open(string address)
    {
        if (!IsAllowed(address))
        {
            log.Warn($"Refused to open \"{address}\": only web and store addresses are opened");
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
