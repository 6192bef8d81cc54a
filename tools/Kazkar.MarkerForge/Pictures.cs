/*
 * Draws the scenes by painting from back to front on a Canvas: backdrop first, then figures, with
 * confetti mostly near the end. All pairs each name with its drawing method, and the caller
 * creates the canvas, runs the method and then finishes the picture. Coordinates are fixed pixels
 * for the 1024 x 724 canvas, and Hills and Trees are shared between scenes. Random positions come
 * from the canvas's own seeded source, so adding, removing or reordering random draws changes what
 * follows in that scene.
 */
using OpenCvSharp;
using static Kazkar.MarkerForge.Canvas;

namespace Kazkar.MarkerForge;

/// <summary>The six marker pictures: each a busy little scene of its own content, full of corners to track.</summary>
internal static class Pictures
{
    /// <summary>
    /// Seven colours, white last. Loops that may run past the end take the index modulo the length.
    /// </summary>
    private static readonly Scalar[] Bright = [C(255, 210, 60), C(240, 90, 110), C(80, 170, 240), C(110, 200, 100), C(180, 110, 230), C(255, 150, 50), C(255, 255, 255)];

    /// <summary>
    /// The name does more than label: it becomes the PNG file name, seeds the canvas and supplies
    /// the badge number. Renaming an entry therefore changes its scattered shapes, and a new second
    /// digit changes its border.
    /// </summary>
    public static readonly (string Name, Action<Canvas> Draw)[] All =
    [
        ("01_Cover", Cover),
        ("02_Cleaning", Cleaning),
        ("03_Marcha", Marcha),
        ("04_Witch", Witch),
        ("05_Kitchen", Kitchen),
        ("06_Performance", Performance),
    ];

    private static void Cover(Canvas c)
    {
        // The rows below 470 stay white only until Hills runs: its front ridge reaches no lower
        // than 430 + 22 = 452, so the hill covers the end of the sky.
        c.Gradient(C(90, 160, 245), C(255, 215, 160), 0, 470);
        c.Confetti(260, [C(255, 255, 255), C(255, 230, 120), C(200, 230, 255)], 3, 9, new Rect(0, 0, Width, 420));
        c.Star(new Point(150, 120), 90, 55, 14, C(255, 200, 60));
        c.Disc(new Point(150, 120), 45, C(255, 230, 90));
        Hills(c, 430, C(110, 190, 90), C(70, 150, 80));
        c.Confetti(500, Bright, 4, 11, new Rect(0, 470, Width, 254));

        // Tivra in her embroidered dress, waving.
        c.Polygon([new Point(330, 330), new Point(260, 600), new Point(400, 600)], C(235, 70, 90));
        for (int i = 0; i < 6; i++)
        {
            // i % 3 picks the column and i / 3 the row, giving two rows of three stars at y = 480
            // and 530.
            c.Star(new Point(300 + (i % 3 * 30), 480 + (i / 3 * 50)), 12, 5, 6, C(255, 230, 120), outline: false);
        }

        c.Line(new Point(360, 380), new Point(430, 300), C(250, 210, 170), 14);
        c.Face(new Point(330, 290), 48, C(250, 210, 170));
        // The hair comes after the face because it must cover the top of the head, which reaches
        // up to y = 242.
        c.Polygon([new Point(282, 270), new Point(330, 232), new Point(378, 270), new Point(330, 250)], C(150, 80, 40));
        for (int i = 0; i < 7; i++)
        {
            // The sine bends the flowers into a wreath: they start at y = 242, rise to 231 near
            // the middle and end at 247.
            c.Disc(new Point(280 + (i * 16), 242 - (int)(12 * Math.Sin(i * 0.6))), 11, Bright[i % Bright.Length]);
        }

        // Kobzar with his kobza, a tall hat and a moustache.
        c.Oval(new Point(660, 470), new Size(75, 130), 0, C(70, 110, 200));
        c.Oval(new Point(590, 480), new Size(45, 70), -25, C(200, 140, 70));
        c.Disc(new Point(590, 480), 14, C(90, 50, 30));
        c.Line(new Point(610, 440), new Point(700, 330), C(150, 90, 40), 8);
        c.Face(new Point(660, 300), 52, C(245, 200, 160));
        c.Polygon([new Point(610, 262), new Point(640, 170), new Point(690, 175), new Point(710, 262)], C(60, 50, 80));
        c.Oval(new Point(660, 322), new Size(30, 8), 0, C(120, 70, 40), outline: false);

        // Title ribbon made of coloured pennants.
        c.Polygon([new Point(200, 40), new Point(820, 40), new Point(860, 90), new Point(820, 140), new Point(200, 140), new Point(160, 90)], C(255, 240, 200));
        for (int i = 0; i < 12; i++)
        {
            // Stars of radius 22 sit 50 apart, which leaves 6 pixels between tips, and they cycle
            // through 5, 6 and 7 points so that neighbours differ in shape as well as colour.
            c.Star(new Point(245 + (i * 50), 90), 22, 10, 5 + (i % 3), Bright[i % Bright.Length]);
        }

        Trees(c, [(880, 420), (950, 460), (820, 470)]);
    }

    private static void Cleaning(Canvas c)
    {
        c.Gradient(C(250, 225, 190), C(240, 200, 160), 0, 430);
        for (int x = 0; x < Width; x += 64)
        {
            for (int y = 20; y < 430; y += 64)
            {
                // As y starts at 20 and steps by 64, y / 64 counts the rows 0, 1, 2 and so on. Odd
                // rows shift by 32, half a step, which staggers the wallpaper.
                c.Star(new Point(x + ((y / 64 % 2) * 32), y), 14, 6, 4 + (x / 64 % 3), C(220, 150, 150), outline: false);
            }
        }

        for (int y = 430; y < Height; y += 36)
        {
            c.Box(new Rect(-20 + ((y / 36 % 2) * 60), y, Width + 80, 36), C(190, 130, 80));
            // Board joints start at 60 on odd rows and at 0 on even ones, so they don't line up
            // from board to board. The first row is odd, since 430 / 36 = 11.
            for (int x = (y / 36 % 2) * 60; x < Width; x += 150)
            {
                c.Line(new Point(x, y), new Point(x, y + 36), C(120, 70, 40), 3);
            }
        }

        // A window with curtains, a picture frame and a small shelf.
        c.Box(new Rect(90, 70, 230, 190), C(150, 210, 250));
        c.Line(new Point(205, 70), new Point(205, 260), C(255, 255, 255), 8);
        c.Line(new Point(90, 165), new Point(320, 165), C(255, 255, 255), 8);
        // The curtains follow the window because they hang over its left and right edges: the
        // glass spans 90 to 320, the curtains 60 to 130 and 280 to 350.
        c.Polygon([new Point(60, 50), new Point(130, 50), new Point(100, 290), new Point(60, 290)], C(120, 190, 120));
        c.Polygon([new Point(280, 50), new Point(350, 50), new Point(350, 290), new Point(310, 290)], C(120, 190, 120));
        c.Box(new Rect(480, 90, 160, 120), C(255, 220, 120));
        c.Star(new Point(560, 150), 40, 18, 6, C(240, 100, 120));
        c.Box(new Rect(730, 230, 230, 20), C(150, 90, 50));
        for (int i = 0; i < 5; i++)
        {
            // Top and height change together, 170 + 60 or 190 + 40, so the items all stand on the
            // shelf at y = 230.
            c.Box(new Rect(745 + (i * 42), 170 + (i % 2 * 20), 30, 60 - (i % 2 * 20)), Bright[i]);
        }

        // The rubbish to tap away.
        for (int i = 0; i < 26; i++)
        {
            // Starting at 460 keeps the rubbish centres below the wall, which ends at 430.
            var p = new Point(60 + c.Random.Next(900), 460 + c.Random.Next(230));
            switch (i % 4)
            {
                case 0:
                    c.Star(p, 26, 14, 7, C(235, 235, 220));
                    break;
                case 1:
                    // This case takes an extra random number for the angle, so changing the mix of
                    // shapes also moves the pieces after it.
                    c.Oval(p, new Size(12, 28), c.Random.Next(180), C(120, 200, 170));
                    break;
                case 2:
                    c.Polygon([p, new Point(p.X + 40, p.Y - 8), new Point(p.X + 34, p.Y + 22), new Point(p.X + 6, p.Y + 28)], C(210, 190, 150));
                    break;
                default:
                    c.Disc(p, 14, C(230, 120, 60));
                    break;
            }
        }

        // A broom leaning on the wall.
        c.Line(new Point(900, 120), new Point(820, 520), C(170, 110, 60), 12);
        // The bristles follow the handle so that they hide its lower end at (820, 520).
        c.Polygon([new Point(790, 500), new Point(850, 510), new Point(880, 620), new Point(750, 600)], C(240, 200, 80));
        c.Confetti(300, Bright, 3, 8);
    }

    private static void Marcha(Canvas c)
    {
        c.Gradient(C(130, 200, 250), C(200, 240, 200), 0, 360);
        c.Confetti(160, [C(255, 255, 255), C(230, 245, 255)], 4, 10, new Rect(0, 0, Width, 300));
        Hills(c, 330, C(120, 200, 100), C(80, 160, 80));
        Trees(c, [(60, 330), (140, 300), (900, 320), (980, 300), (820, 350), (230, 345)]);

        // Bunting over the parade.
        for (int i = 0; i < 20; i++)
        {
            int x = 20 + (i * 52);
            int y = 60 + (int)(30 * Math.Sin(i * 0.5));
            // Flags are 44 wide on a 52-pixel step. The last one starts at x = 1008 and is cut off
            // by the picture's edge.
            c.Polygon([new Point(x, y), new Point(x + 44, y + 4), new Point(x + 20, y + 50)], Bright[i % Bright.Length]);
        }

        c.Polygon([new Point(0, 560), new Point(Width, 520), new Point(Width, 640), new Point(0, 680)], C(235, 200, 140));
        Scalar[] fur = [C(240, 120, 40), C(150, 100, 60), C(170, 170, 180), C(250, 250, 250), C(120, 80, 50)];
        // Five animals share one body plan and differ by fur colour, so the loop count must match
        // the fur array. They climb 8 pixels per 185 across, close to the slope of the road, which
        // rises 40 over the full width.
        for (int i = 0; i < 5; i++)
        {
            int x = 120 + (i * 185);
            int y = 540 - (i * 8);
            Scalar f = fur[i];
            c.Oval(new Point(x, y), new Size(62, 42), 0, f);
            c.Disc(new Point(x + 55, y - 50), 36, f);
            // The fourth animal (i = 3) gets ears 40 pixels longer, with tips 165 above its body
            // centre instead of 125. The second ear has to use the same condition.
            c.Polygon([new Point(x + 30, y - 80), new Point(x + 40, y - 125 - (i == 3 ? 40 : 0)), new Point(x + 58, y - 84)], f);
            c.Polygon([new Point(x + 62, y - 84), new Point(x + 80, y - 125 - (i == 3 ? 40 : 0)), new Point(x + 88, y - 74)], f);
            c.Disc(new Point(x + 45, y - 56), 6, C(40, 30, 30));
            c.Disc(new Point(x + 70, y - 56), 6, C(40, 30, 30));
            c.Disc(new Point(x + 88, y - 40), 8, C(60, 30, 30));
            c.Line(new Point(x - 30, y + 30), new Point(x - 34, y + 70), C(60, 40, 30), 8);
            c.Line(new Point(x + 30, y + 30), new Point(x + 34, y + 70), C(60, 40, 30), 8);
            c.Star(new Point(x - 10, y - 120), 22, 10, 5, Bright[(i + 2) % Bright.Length]);
            c.Line(new Point(x - 10, y - 100), new Point(x + 10, y - 20), C(90, 60, 40), 4);
        }

        c.Confetti(420, Bright, 4, 10, new Rect(0, 600, Width, 124));
        c.Confetti(150, Bright, 3, 8, new Rect(0, 330, Width, 200));
    }

    private static void Witch(Canvas c)
    {
        c.Gradient(C(40, 40, 110), C(120, 70, 160));
        c.Confetti(700, [C(255, 255, 255), C(255, 240, 150), C(200, 220, 255)], 2, 9);
        c.Disc(new Point(860, 130), 80, C(255, 240, 180));
        // A second disc in nearly the sky's colour bites the full moon into a crescent. The
        // gradient at y = 110 is about (52, 45, 118), so a new sky colour needs a matching change
        // here. An outline would give the trick away.
        c.Disc(new Point(890, 110), 70, C(60, 50, 120), outline: false);

        // Her little house and the hill.
        Hills(c, 520, C(70, 120, 90), C(50, 90, 70));
        c.Box(new Rect(90, 330, 180, 190), C(200, 140, 90));
        c.Polygon([new Point(70, 340), new Point(180, 220), new Point(290, 340)], C(150, 60, 90));
        c.Box(new Rect(130, 380, 50, 50), C(255, 220, 100));

        // The witch: a starry hat, a wide cloak, a kind face.
        c.Polygon([new Point(430, 600), new Point(520, 330), new Point(610, 600)], C(120, 60, 170));
        c.Face(new Point(520, 310), 50, C(200, 235, 180));
        c.Polygon([new Point(440, 280), new Point(600, 280), new Point(540, 130), new Point(500, 170)], C(70, 40, 120));
        // The brim follows the crown to cover its lower edge at y = 280.
        c.Oval(new Point(520, 278), new Size(100, 16), 0, C(70, 40, 120));
        for (int i = 0; i < 5; i++)
        {
            // Moves 14 right and 22 up per star, so the row climbs the leaning hat from y = 250 to
            // 162.
            c.Star(new Point(490 + (i * 14), 250 - (i * 22)), 10, 4, 5, C(255, 220, 90), outline: false);
        }

        // The sparkling pot and its bubbles.
        c.Oval(new Point(730, 560), new Size(130, 90), 0, C(50, 50, 60));
        // The flat green oval sits over the top of the pot, which begins at y = 470, and reads as
        // the surface of the brew.
        c.Oval(new Point(730, 490), new Size(120, 26), 0, C(120, 240, 160));
        for (int i = 0; i < 18; i++)
        {
            // Bubble centres stay between y = 250 and 469, above the pot's middle, with radii from
            // 8 to 25.
            c.Disc(new Point(640 + c.Random.Next(180), 250 + c.Random.Next(220)), 8 + c.Random.Next(18), Bright[i % Bright.Length]);
        }

        c.Line(new Point(600, 330), new Point(700, 500), C(150, 100, 60), 10);
        for (int i = 0; i < 8; i++)
        {
            c.Star(new Point(600 + (i * 40), 640 + (i % 2 * 40)), 16, 7, 5, Bright[i % Bright.Length]);
        }

        c.Confetti(200, Bright, 3, 9, new Rect(0, 520, Width, 204));
    }

    private static void Kitchen(Canvas c)
    {
        Scalar[] tiles = [C(250, 250, 240), C(160, 210, 240), C(250, 220, 160), C(200, 240, 200)];
        for (int y = 0; y < 420; y += 48)
        {
            for (int x = 0; x < Width; x += 48)
            {
                // The random calls per tile vary: one for the colour, one for the one-in-three
                // chance, and a third only when a star is drawn. The last row ends at 432 and is
                // trimmed by the box painted later from 420.
                c.Box(new Rect(x, y, 48, 48), tiles[c.Random.Next(tiles.Length)]);
                if (c.Random.Next(3) == 0)
                {
                    c.Star(new Point(x + 24, y + 24), 12, 6, 4, Bright[c.Random.Next(Bright.Length)], outline: false);
                }
            }
        }

        // Shelves of jars and pots.
        c.Box(new Rect(40, 150, 420, 18), C(150, 90, 50));
        for (int i = 0; i < 7; i++)
        {
            // Top and height cancel out: 80 + 70, 92 + 58 and 104 + 46 all come to 150, the top of
            // the shelf.
            c.Box(new Rect(55 + (i * 58), 80 + (i % 3 * 12), 44, 70 - (i % 3 * 12)), Bright[i % Bright.Length]);
            // Each lid is 5 pixels narrower on either side and overlaps its jar by 4, so it must
            // follow the jar.
            c.Box(new Rect(60 + (i * 58), 72 + (i % 3 * 12), 34, 12), C(200, 120, 60));
        }

        c.Box(new Rect(0, 420, Width, 304), C(230, 180, 120));
        for (int x = 0; x < Width; x += 64)
        {
            for (int y = 420; y < Height; y += 64)
            {
                // Column plus row number decides the square, which gives a chessboard. Skipped
                // squares show the lighter box underneath.
                if ((x / 64 + y / 64) % 2 == 0)
                {
                    c.Box(new Rect(x, y, 64, 64), C(200, 140, 90), outline: false);
                }
            }
        }

        // Three bins: green, yellow, blue, each with its own sign.
        Scalar[] bins = [C(80, 180, 90), C(250, 210, 60), C(70, 140, 230)];
        for (int i = 0; i < 3; i++)
        {
            int x = 560 + (i * 150);
            c.Polygon([new Point(x, 330), new Point(x + 120, 330), new Point(x + 108, 560), new Point(x + 12, 560)], bins[i]);
            c.Box(new Rect(x - 8, 310, 136, 26), bins[i]);
            if (i == 0)
            {
                // With 3 points, an inner radius of half the outer one would give straight sides.
                // 16 against 34 is close to that, so this sign looks like a triangle and the three
                // bins differ by shape as well as colour.
                c.Star(new Point(x + 60, 440), 34, 16, 3, C(255, 255, 255));
            }
            else if (i == 1)
            {
                c.Disc(new Point(x + 60, 440), 30, C(255, 255, 255));
            }
            else
            {
                c.Box(new Rect(x + 32, 412, 56, 56), C(255, 255, 255));
            }
        }

        // A stove with a pot.
        c.Box(new Rect(60, 330, 300, 260), C(240, 240, 245));
        c.Disc(new Point(140, 380), 30, C(60, 60, 60));
        c.Disc(new Point(280, 380), 30, C(60, 60, 60));
        c.Box(new Rect(110, 440, 200, 110), C(200, 200, 210));
        c.Oval(new Point(280, 320), new Size(60, 30), 0, C(230, 90, 70));
        for (int i = 0; i < 14; i++)
        {
            var p = new Point(40 + c.Random.Next(940), 600 + c.Random.Next(100));
            c.Star(p, 16, 8, 5 + (i % 3), Bright[i % Bright.Length]);
        }

        c.Confetti(250, Bright, 3, 8, new Rect(0, 420, Width, 304));
    }

    private static void Performance(Canvas c)
    {
        c.Gradient(C(90, 30, 60), C(150, 50, 80));
        c.Confetti(300, [C(255, 220, 120), C(255, 180, 200)], 2, 7);

        // The stage, its curtains and the lights along its edge.
        c.Box(new Rect(150, 120, 724, 380), C(250, 230, 180));
        c.Gradient(C(120, 190, 250), C(200, 230, 255), 125, 490);
        Hills(c, 470, C(150, 210, 120), C(110, 180, 100));
        // Each pass draws one fold on the left and its mirror image on the right, where x + xr =
        // 1024. Folds are 30 wide at the top on a 24-pixel step, so they overlap without gaps, and
        // the i * 6 term flares the inner ones further at the hem.
        for (int i = 0; i < 9; i++)
        {
            int x = 100 + (i * 24);
            c.Polygon([new Point(x, 60), new Point(x + 30, 60), new Point(x + 50 + (i * 6), 520), new Point(x + 10, 520)], i % 2 == 0 ? C(200, 30, 50) : C(160, 20, 40));
            int xr = Width - 100 - (i * 24);
            c.Polygon([new Point(xr, 60), new Point(xr - 30, 60), new Point(xr - 50 - (i * 6), 520), new Point(xr - 10, 520)], i % 2 == 0 ? C(200, 30, 50) : C(160, 20, 40));
        }

        for (int i = 0; i < 16; i++)
        {
            int x = 40 + (i * 62);
            // The pennants meet edge to edge and come after the curtains to hide their tops at y =
            // 60.
            c.Polygon([new Point(x, 40), new Point(x + 62, 40), new Point(x + 31, 110)], i % 2 == 0 ? C(220, 40, 60) : C(255, 200, 60));
        }

        // The stage front spans 500 to 540 and so covers the curtain hems, which end at 520.
        c.Box(new Rect(120, 500, 784, 40), C(150, 90, 50));
        for (int i = 0; i < 12; i++)
        {
            c.Star(new Point(150 + (i * 66), 520), 16, 8, 6, C(255, 240, 130));
        }

        // Two puppets on strings: a dragon and a princess.
        for (int s = 0; s < 4; s++)
        {
            // Strings draw together from 20 pixels apart at the top to 10 at the puppet. They come
            // before the puppets so that the princess's head hides the ends of hers.
            c.Line(new Point(330 + (s * 20), 125), new Point(340 + (s * 10), 300), C(240, 240, 240), 2);
            c.Line(new Point(620 + (s * 20), 125), new Point(640 + (s * 10), 300), C(240, 240, 240), 2);
        }

        c.Oval(new Point(370, 380), new Size(70, 50), 10, C(110, 200, 110));
        c.Disc(new Point(440, 320), 40, C(110, 200, 110));
        c.Disc(new Point(430, 310), 8, C(40, 30, 30));
        for (int i = 0; i < 5; i++)
        {
            c.Polygon([new Point(320 + (i * 24), 335), new Point(332 + (i * 24), 300), new Point(344 + (i * 24), 335)], C(250, 170, 60));
        }

        c.Polygon([new Point(660, 300), new Point(610, 460), new Point(710, 460)], C(240, 140, 200));
        c.Face(new Point(660, 290), 36, C(250, 215, 180));
        c.Star(new Point(660, 245), 22, 10, 5, C(255, 215, 70));

        // The audience: heads in a row.
        for (int i = 0; i < 14; i++)
        {
            c.Disc(new Point(40 + (i * 74), 650 + (i % 2 * 20)), 34, Bright[i % Bright.Length]);
            // The head follows the shoulders so that it sits in front of them, and both use the
            // same 20-pixel shift on odd seats.
            c.Disc(new Point(40 + (i * 74), 600 + (i % 2 * 20)), 24, C(240, 200, 170));
        }

        c.Confetti(200, Bright, 3, 8, new Rect(0, 540, Width, 184));
    }

    /// <summary>
    /// Samples two sine ridges every 16 pixels and closes them along the bottom edge. The far one
    /// stays between y - 70 and y - 10, the near one within 22 of y. Both fill down to the
    /// picture's bottom, so call this before drawing anything in the foreground.
    /// </summary>
    private static void Hills(Canvas c, int y, Scalar near, Scalar far)
    {
        var back = new List<Point> { new(0, Height) };
        var front = new List<Point> { new(0, Height) };
        // The end is inclusive so that a point lands exactly on x = 1024 and the ridges reach the
        // right edge.
        for (int x = 0; x <= Width; x += 16)
        {
            back.Add(new Point(x, y - 40 + (int)(30 * Math.Sin(x * 0.012))));
            front.Add(new Point(x, y + (int)(22 * Math.Sin((x * 0.02) + 1.3))));
        }

        back.Add(new Point(Width, Height));
        front.Add(new Point(Width, Height));
        c.Polygon([.. back], far, outline: false);
        c.Polygon([.. front], near);
    }

    /// <summary>
    /// Each spot gives the top of a trunk, not the ground: for (60, 330) the trunk runs from 330 to
    /// 380 and the tip is at 200. The trunk goes first so that the lower crown covers its top, and
    /// later spots overlap earlier ones.
    /// </summary>
    private static void Trees(Canvas c, (int X, int Y)[] spots)
    {
        foreach ((int x, int y) in spots)
        {
            c.Box(new Rect(x - 8, y, 16, 50), C(140, 90, 50));
            c.Polygon([new Point(x - 50, y + 10), new Point(x, y - 90), new Point(x + 50, y + 10)], C(50, 140, 80));
            c.Polygon([new Point(x - 38, y - 40), new Point(x, y - 130), new Point(x + 38, y - 40)], C(70, 165, 90));
            c.Disc(new Point(x - 15, y - 30), 6, C(240, 80, 90));
            c.Disc(new Point(x + 18, y - 70), 6, C(255, 210, 70));
        }
    }
}
