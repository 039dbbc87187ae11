namespace Sigilbound.Engine.UI;

/// <summary>
/// Measures with the advance widths of the embedded typeface, stored here per weight for the
/// printable ASCII range (measured from the font files at size 1000, the size being the height of
/// the line box), so headless layout places text where the window draws it. An accented letter
/// takes its plain letter's width, kana and kanji the fallback font's full em; other characters
/// get an average width.
/// </summary>
public sealed class BuiltInTextMeasurer : ITextMeasurer
{
    public static readonly BuiltInTextMeasurer Instance = new();

    private static readonly short[] Regular =
    [
        232, 230, 333, 521, 526, 671, 528, 183, 299, 299, 413, 544, 231, 380, 227, 294, 516, 383, 500, 525, 530, 502, 515, 471,
        509, 515, 227, 231, 544, 544, 544, 419, 773, 558, 537, 600, 593, 494, 484, 613, 611, 218, 448, 538, 464, 734, 622, 629,
        524, 629, 528, 526, 530, 612, 558, 784, 530, 549, 516, 299, 294, 299, 387, 373, 410, 465, 512, 461, 512, 481, 298, 503,
        488, 196, 196, 449, 196, 718, 483, 492, 503, 503, 307, 431, 300, 480, 460, 671, 446, 460, 447, 299, 269, 299, 544,
    ];

    private static readonly short[] SemiBold =
    [
        205, 255, 327, 531, 536, 697, 547, 176, 325, 325, 448, 555, 243, 384, 240, 312, 551, 397, 513, 538, 550, 522, 535, 485,
        533, 535, 240, 243, 555, 555, 555, 449, 825, 598, 543, 614, 598, 502, 483, 623, 614, 227, 463, 559, 467, 748, 612, 640,
        531, 640, 537, 536, 545, 606, 598, 831, 570, 582, 539, 325, 312, 325, 397, 386, 410, 474, 520, 477, 520, 489, 311, 516,
        506, 215, 215, 470, 215, 741, 503, 502, 516, 516, 327, 453, 313, 502, 475, 691, 464, 475, 464, 325, 295, 325, 555,
    ];

    private static readonly short[] Bold =
    [
        191, 268, 324, 536, 541, 710, 556, 172, 338, 338, 466, 561, 250, 387, 245, 322, 568, 404, 520, 544, 560, 532, 545, 491,
        546, 545, 245, 250, 561, 561, 561, 464, 851, 617, 546, 621, 600, 506, 483, 628, 616, 231, 470, 569, 468, 755, 607, 646,
        535, 646, 542, 541, 552, 602, 617, 855, 590, 598, 551, 338, 322, 338, 402, 393, 410, 479, 524, 485, 524, 493, 318, 523,
        515, 224, 224, 480, 224, 753, 513, 507, 522, 522, 337, 464, 321, 513, 484, 702, 474, 484, 472, 338, 308, 338, 561,
    ];

    // The main font's em in its line box: 2816 units of 3408.
    private const float FullWidth = 0.826f;

    public float Advance(char character, FontWeight weight)
    {
        var table = weight switch
        {
            FontWeight.Bold => Bold,
            FontWeight.SemiBold => SemiBold,
            _ => Regular,
        };
        var index = character - 32;
        if ((uint)index < (uint)table.Length)
        {
            return table[index] * 0.001f;
        }
        if (character >= '\u2E80')
        {
            // Full-width: one em of the main font (the fallback is drawn at its em).
            return FullWidth;
        }
        if (character is >= '\u00C0' and <= '\u024F')
        {
            var plain = character.ToString().Normalize(System.Text.NormalizationForm.FormD)[0];
            if (plain < '\u0080')
            {
                return Advance(plain, weight);
            }
        }
        return character switch
        {
            '\u2014' => 0.827f,
            '\u2026' => 0.557f,
            '\u2013' => 0.414f,
            '\u2022' or '\u00B7' => 0.26f,
            '\u2190' or '\u2192' => 0.605f,
            '\u2191' or '\u2193' => 0.53f,
            _ => 0.52f,
        };
    }
}
