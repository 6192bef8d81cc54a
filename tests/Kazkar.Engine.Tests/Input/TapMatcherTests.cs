using Kazkar.Engine.Raylib.Hosting;

namespace Kazkar.Engine.Tests.Input;

public class TapMatcherTests
{
    // Per frame: R = the X server reported a press, D = the window library shows the button down;
    // the expected string marks with 1 the frames that must show a press the state missed.
    [Theory]
    [InlineData("R.", "D.", "00", "a press seen both ways, same frame")]
    [InlineData("R..", ".D.", "000", "raw first, state a frame later: one press")]
    [InlineData(".R.", "D..", "000", "state first, raw a frame later: one press")]
    [InlineData("R..", "...", "010", "a tap within one frame is played a frame later")]
    [InlineData("R.R..", ".....", "01010", "two quick taps, two presses")]
    [InlineData("R..R..", "DD....", "000010", "a held press, then a tap")]
    [InlineData("....", "DD.D", "0000", "no raw reports at all: the state alone")]
    public void Every_press_counts_once_whichever_report_comes_first(string raw, string state, string expected, string why)
    {
        var matcher = default(TapMatcher);
        var played = new char[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            played[i] = matcher.Next(raw[i] == 'R', state[i] == 'D') ? '1' : '0';
        }

        Assert.True(expected == new string(played), $"{why}: {new string(played)}");
    }
}
