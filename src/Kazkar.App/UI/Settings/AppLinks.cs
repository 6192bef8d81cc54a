namespace Kazkar.App.UI;

/// <summary>The addresses the settings and rate screens open in the browser or store.</summary>
public static class AppLinks
{
    /// <summary>The app's page in the store.</summary>
    public static string StoreUrl { get; set; } = "https://play.google.com/store/apps/details?id=ua.kazkar.app";

    /// <summary>The maker's privacy policy.</summary>
    public static string PrivacyPolicyUrl { get; set; } = "https://kazkar.example.org/privacy";
}
