using Kazkar.Engine.UI;

namespace Kazkar.App.UI;

/// <summary>One button of the language popup and the language code it chooses.</summary>
public sealed record LanguageButton(Button Button, string LanguageCode);
