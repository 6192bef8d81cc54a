using System.Runtime.CompilerServices;
using System.Text.Json;
using Kazkar.App.Framework;
using Kazkar.Engine.Core;

namespace Kazkar.App.UI;

/// <summary>
/// The addresses the settings and rate screens open in the browser or store, read from the content
/// table "tables/links.json" (keys "store" and "privacy"), so whoever publishes the game sets them
/// without touching code. Only https addresses count; a missing or bad one is logged once and its
/// button is hidden rather than sending a child to nowhere.
/// </summary>
public sealed class AppLinks
{
    public const string TablePath = "tables/links.json";

    private static readonly ConditionalWeakTable<World, AppLinks> Loaded = [];

    public AppLinks(string? storeUrl, string? privacyPolicyUrl)
    {
        StoreUrl = storeUrl;
        PrivacyPolicyUrl = privacyPolicyUrl;
    }

    /// <summary>The app's page in the store; null when none is set.</summary>
    public string? StoreUrl { get; }

    /// <summary>The maker's privacy policy; null when none is set.</summary>
    public string? PrivacyPolicyUrl { get; }

    /// <summary>The world's table, read once.</summary>
    public static AppLinks For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Loaded.GetValue(world, static w => Read(Path.Combine(w.Content.Root, TablePath)));
    }

    /// <summary>Replaces the world's addresses (tests, or a build that knows its own).</summary>
    public static void Set(World world, AppLinks links)
    {
        ArgumentNullException.ThrowIfNull(world);
        Loaded.AddOrUpdate(world, links);
    }

    public static AppLinks Read(string path)
    {
        string text;
        try
        {
            text = Kazkar.Engine.Storage.RegularFile.ReadAllText(path, Kazkar.Engine.Storage.RegularFile.DataMaxBytes, out _, out string reason) ?? throw new IOException(reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AppLinks: cannot read {path}: {e.Message}; the store and privacy buttons are hidden");
            return new AppLinks(null, null);
        }

        return Parse(text);
    }

    public static AppLinks Parse(string json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the table is not an object");
            }

            return new AppLinks(Address(doc.RootElement, "store"), Address(doc.RootElement, "privacy"));
        }
        catch (JsonException e)
        {
            Log.Warning($"AppLinks: {TablePath} is not valid JSON ({e.Message}); the store and privacy buttons are hidden");
            return new AppLinks(null, null);
        }
    }

    private static string? Address(JsonElement table, string key)
    {
        string? value = table.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri.AbsoluteUri;
        }

        Log.Warning($"AppLinks: \"{key}\" in {TablePath} is not an https address; its button is hidden");
        return null;
    }
}
