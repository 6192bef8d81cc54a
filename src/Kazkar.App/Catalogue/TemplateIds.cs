using System.Reflection;

namespace Kazkar.App.Catalogue;

/// <summary>
/// The catalogue of every template the game names. Each family adds its entries in a file of its own
/// (<c>TemplateIds.Family.cs</c>, a <c>public static readonly TemplateId</c> field per template) so
/// families grow side by side; <see cref="All"/> gathers every field of every part.
/// </summary>
public static partial class TemplateIds
{
    private static TemplateId[]? s_all;

    /// <summary>Every entry of every part, in no particular order.</summary>
    public static IReadOnlyList<TemplateId> All => s_all ??= Gather();

    /// <summary>The entry registered under <paramref name="path"/>, or null.</summary>
    public static TemplateId? ForPath(string path)
    {
        foreach (TemplateId id in All)
        {
            if (id.Path == path)
            {
                return id;
            }
        }

        return null;
    }

    private static TemplateId[] Gather() =>
        [.. typeof(TemplateIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(TemplateId))
            .Select(f => (TemplateId)f.GetValue(null)!)];
}
