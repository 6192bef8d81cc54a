/*
 * Builds the screen on which one of two heroes is picked. Register hands Build to the world's
 * templates; Build puts the sky, title, two cards and a back button on a canvas and stores the
 * three buttons in its UISelectCharacterView. Card draws the button and face both heroes share,
 * then calls the delegate it was given to add what sets that hero apart. Shapes added later cover
 * earlier ones, so the order of calls is part of the drawing.
 */
using System.Numerics;
using Kazkar.App.Catalogue;
using Kazkar.App.UI;
using Kazkar.Content.Characters;
using Kazkar.Content.Screens;
using Kazkar.Engine.Core;
using Kazkar.Engine.Rendering;
using Kazkar.Engine.UI;
using P = Kazkar.Content.Theme.UiTheme.Palette;

namespace Kazkar.Content.Hub;

/// <summary>The flat hero choice: two big cards with the heroes' faces, and a way back.</summary>
internal static class SelectCharacterScreen
{
    /// <summary>
    /// The cards are centred at x = -220 and 220, so a width of 380 leaves a gap of 60 between
    /// them; from 440 up they would touch.
    /// </summary>
    private static readonly Vector2 CardSize = new(380f, 440f);

    // Kobzar's hair is all under his hat.
    private static readonly Color NoHair = new(0f, 0f, 0f, 0f);

    public static void Register(World world) => world.Templates.Register(TemplateIds.UICanvasSelectCharacter, Build);

    public static SceneObject Build(World world)
    {
        Canvas canvas = ScreenKit.Screen(world, TemplateIds.UICanvasSelectCharacter.Name, 5);
        ScreenKit.Sky(canvas);
        ScreenKit.Title(canvas, "select_character_title", -70f);
        // The view's button fields are filled in below, before it is passed to Done.
        var view = canvas.AddComponent<UISelectCharacterView>();
        view.tivraButton = Card(canvas, "TivraButton", "hero_tivra", P.SunsetPink, -220f, CharacterPalette.Braid, CharacterPalette.Skin, Wreath);
        view.kobzarButton = Card(canvas, "KobzarButton", "hero_kobzar", P.DeepSky, 220f, NoHair, CharacterPalette.Skin, HatAndMoustache);
        Button back = UiFactory.CreateButton(canvas, "BackButton", "‹", P.BerryRed, out Label arrow, null, new Vector2(104f, 104f));
        arrow.FontSize = 64f;
        arrow.RectTransform.Stretch(0f);
        ScreenKit.Anchor(back.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(80f, -80f));
        view.backButton = back;
        return ScreenKit.Done(canvas, view).SceneObject;
    }

    /// <summary>A card with a round face, in the figures' own colours: hair behind, skin, shining eyes, cheeks and a smile.</summary>
    private static Button Card(Canvas canvas, string name, string key, Color color, float x, Color hair, Color skin, Action<RectTransform, Image> dress)
    {
        Button card = UiFactory.CreateButton(canvas, name, string.Empty, color, out Label word, null, CardSize);
        Image face = card.GetComponent<Image>()!;
        face.CornerRadius = 48f;
        face.OutlineWidth = 6f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, -50f);
        word.FontSize = 52f;
        word.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        // The anchors span the card's bottom edge, so the width is relative: 380 - 24 = 356 units.
        word.RectTransform.SizeDelta = new Vector2(-24f, 100f);
        word.RectTransform.AnchoredPosition = new Vector2(0f, 70f);
        ScreenKit.Localize(word, key);
        RectTransform art = UiFactory.CreateRect(card, "Face", new Vector2(240f, 240f));
        art.AnchoredPosition = new Vector2(0f, 60f);
        // This disc is made for both heroes; a colour with zero alpha keeps it unseen.
        ScreenKit.Circle(art, "Hair", 230f, hair);
        Image head = ScreenKit.Circle(art, "Head", 180f, skin);
        head.RectTransform.AnchoredPosition = new Vector2(0f, -14f);
        foreach (float side in new[] { -1f, 1f })
        {
            Image eye = ScreenKit.Circle(head, "Eye", 30f, P.Ink);
            eye.RectTransform.AnchoredPosition = new Vector2(side * 36f, 14f);
            ScreenKit.Circle(eye, "Shine", 10f, P.White).RectTransform.AnchoredPosition = new Vector2(5f, 6f);
            ScreenKit.Circle(head, "Cheek", 30f, new Color(1f, 0.55f, 0.6f, 0.7f)).RectTransform.AnchoredPosition = new Vector2(side * 56f, -26f);
        }

        // A crescent: the mouth's disc with a skin disc over its top half-way down.
        ScreenKit.Circle(head, "Smile", 64f, P.BerryInk).RectTransform.AnchoredPosition = new Vector2(0f, -36f);
        // It must have the head's own colour to pass for skin. It reaches down to -22 - 34 = -56
        // and the mouth to -36 - 32 = -68, which leaves a smile 12 units thick.
        ScreenKit.Circle(head, "SmileTop", 68f, skin).RectTransform.AnchoredPosition = new Vector2(0f, -22f);
        // Comes last, so the hat or flowers lie over the finished face.
        dress(art, head);
        return card;
    }

    // Tivra: two braids down the sides and a wreath of poppies and sunflowers.
    private static void Wreath(RectTransform art, Image head)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 3; i++)
            {
                ScreenKit.Circle(art, "Braid", 44f - (i * 6f), CharacterPalette.Braid).RectTransform.AnchoredPosition = new Vector2(side * 104f, -70f - (i * 34f));
            }
        }

        // The colours read the same from both ends, which keeps the wreath symmetrical.
        Color[] flowers = [CharacterPalette.Poppy, CharacterPalette.Sunflower, CharacterPalette.Cornflower, CharacterPalette.Sunflower, CharacterPalette.Poppy];
        for (int i = 0; i < flowers.Length; i++)
        {
            // Angles run from 36° to 144° in steps of 27°, right to left; the middle flower (i =
            // 2) stands at 90°, the top of the arc.
            float a = MathF.PI * (0.2f + (0.15f * i));
            Image flower = ScreenKit.Circle(head, "Flower", i == 2 ? 44f : 38f, flowers[i]);
            flower.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(a) * 92f, 62f + (MathF.Sin(a) * 30f));
            ScreenKit.Circle(flower, "Heart", 14f, CharacterPalette.EyeBrown);
        }
    }

    // Kobzar: a tall fur hat with a red top, and a white moustache.
    private static void HatAndMoustache(RectTransform art, Image head)
    {
        // Made before the hat, which hides its lower part: it reaches up to 126 + 25 = 151 and the
        // hat to 88 + 48 = 136, so 15 units of red show.
        Image top = UiFactory.CreateImage(art, "HatTop", new Vector2(120f, 50f), CharacterPalette.Poppy);
        top.CornerRadius = 24f;
        // Keeps the hat from catching a ray meant for the card's button beneath it.
        top.RaycastTarget = false;
        top.RectTransform.AnchoredPosition = new Vector2(10f, 126f);
        Image hat = UiFactory.CreateImage(art, "Hat", new Vector2(190f, 96f), CharacterPalette.Hat);
        hat.CornerRadius = 30f;
        hat.RaycastTarget = false;
        hat.RectTransform.AnchoredPosition = new Vector2(0f, 88f);
        foreach (float side in new[] { -1f, 1f })
        {
            Image tuft = ScreenKit.Circle(head, "Moustache", 46f, CharacterPalette.Whisker);
            tuft.RectTransform.SizeDelta = new Vector2(60f, 30f);
            // Tufts 60 wide at ±26 overlap by 8 units under the nose, and their lower edge at -35
            // stays above the smile.
            tuft.RectTransform.AnchoredPosition = new Vector2(side * 26f, -20f);
        }
    }
}
