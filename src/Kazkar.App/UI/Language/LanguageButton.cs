using Kazkar.Engine.Core;
using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>
/// One button of the language popup and the language code it chooses; <see cref="Mark"/>, when the
/// template has one, shows on the button of the language in use.
/// </summary>
public sealed record LanguageButton(Button Button, string LanguageCode)
{
    public SceneObject? Mark { get; init; }
}
