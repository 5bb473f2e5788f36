using System.Globalization;

namespace Tarvo.Game.Mission;

/// <summary>
/// The checkpoint counter's texts, "passed / total", made all at once the first time a total is shown, so
/// that passing a gate during the drive only picks a text that already exists.
/// </summary>
internal sealed class CounterText
{
    // Besides the gates, the end point and the first parking-area stay of a run count too.
    private const int BeyondTheGates = 2;

    private string[] _texts = [];
    private int _total = -1;

    public string Of(int passed, int total)
    {
        if (total != _total)
        {
            _total = total;
            _texts = new string[Math.Max(0, total) + BeyondTheGates + 1];
            for (var i = 0; i < _texts.Length; i++)
                _texts[i] = Format(i, total);
        }
        return (uint)passed < (uint)_texts.Length ? _texts[passed] : Format(passed, total);
    }

    private static string Format(int passed, int total) => string.Create(CultureInfo.InvariantCulture, $"{passed} / {total}");
}
