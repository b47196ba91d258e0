namespace Blockhold.Platform;

/// <summary>Settings that name the app to the outside world.</summary>
public static class AppInfo
{
    public const string DefaultPackageIdentifier = "com.blockhold.game";

    // One run's names.
    private sealed class Names
    {
        public string PackageIdentifier = DefaultPackageIdentifier, StoreHost = "";
    }

    private static Names Run => RunState.Current.Get<Names>();

    /// <summary>The app's package identifier (store listings are keyed by it).</summary>
    public static string PackageIdentifier { get => Run.PackageIdentifier; set => Run.PackageIdentifier = value; }

    /// <summary>
    /// The store's web host ("store.example.org", or a base address "http://127.0.0.1:8080");
    /// empty when the build has no store, and then store pages are not opened.
    /// </summary>
    public static string StoreHost { get => Run.StoreHost; set => Run.StoreHost = value; }

    /// <summary>
    /// The store's details page of the app <paramref name="id"/>: host + "/store/apps/details?id=" + id,
    /// over https unless the setting names its own scheme; null without a store host.
    /// </summary>
    public static string? StorePageUrl(string id)
    {
        string host = StoreHost.Trim().TrimEnd('/');
        if (host.Length == 0) return null;
        string baseUrl = host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host;
        return baseUrl + "/store/apps/details?id=" + Uri.EscapeDataString(id);
    }
}
