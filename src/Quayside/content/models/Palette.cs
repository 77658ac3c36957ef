/*
 * Gives the model code one shared set of colours, so a tint changed here changes in each model
 * that names it. The surface paints are mostly written into mesh vertex colours, which show as
 * given because the painted material is plain white. The light colours at the end are set as float
 * components; WindowLight, for one, serves as both tint and emission of a glow material.
 */
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>Shared paint colours of the models (linear RGB, as the materials take them).</summary>
public static class Palette
{
    public static readonly Color White = Color.FromHex(0xEDEEEA);
    public static readonly Color OffWhite = Color.FromHex(0xDCD8CC);
    public static readonly Color Black = Color.FromHex(0x1A1B1E);
    public static readonly Color HullBlack = Color.FromHex(0x22252B);
    public static readonly Color Antifouling = Color.FromHex(0x8E2A22);
    public static readonly Color DarkRed = Color.FromHex(0x6E1D18);
    /// <summary>
    /// The hex digits run red, green, blue: here the first byte, B8, is the largest, while in Blue
    /// it is the last, 9C.
    /// </summary>
    public static readonly Color Red = Color.FromHex(0xB8322A);
    public static readonly Color Buff = Color.FromHex(0xC9964E);
    public static readonly Color Teak = Color.FromHex(0x857160);
    public static readonly Color DeckGreen = Color.FromHex(0x4C6B4E);
    public static readonly Color DeckRed = Color.FromHex(0x7A4638);
    public static readonly Color DeckGrey = Color.FromHex(0x6E7276);
    public static readonly Color Navy = Color.FromHex(0x1F2F4F);
    public static readonly Color Blue = Color.FromHex(0x2B5C9C);
    public static readonly Color LightBlue = Color.FromHex(0x5B8FC8);
    public static readonly Color Green = Color.FromHex(0x2F7A45);
    public static readonly Color Yellow = Color.FromHex(0xE0B52A);
    public static readonly Color Orange = Color.FromHex(0xE06A1E);
    public static readonly Color Steel = Color.FromHex(0x8D9296);
    public static readonly Color DarkSteel = Color.FromHex(0x4A4E53);
    public static readonly Color NavalGrey = Color.FromHex(0x8A9096);
    public static readonly Color DarkNavalGrey = Color.FromHex(0x5E656C);
    public static readonly Color Bronze = Color.FromHex(0xB8873A);
    /// <summary>
    /// Used both as the vertex colour of the window panes and as the tint of the WindowsDay
    /// material, so a change reaches panes merged into the body and those in the swappable slot.
    /// </summary>
    public static readonly Color Glass = Color.FromHex(0x23303C);
    /// <summary>Hemp-coloured hawser.</summary>
    public static readonly Color Rope = Color.FromHex(0xB89E6B);
    public static readonly Color Rubber = Color.FromHex(0x161616);
    public static readonly Color Concrete = Color.FromHex(0xA7A49B);
    public static readonly Color DarkConcrete = Color.FromHex(0x74716A);
    public static readonly Color Rock = Color.FromHex(0x6B655C);
    public static readonly Color Timber = Color.FromHex(0x6A4A30);

    /// <summary>Warm window light at night.</summary>
    public static readonly Color WindowLight = new(0.95f, 0.72f, 0.38f);
    /// <summary>
    /// Night lamps are merged by exactly equal colour and emission, so lamps that take the same
    /// field share one mesh; a slightly different shade would form a group of its own.
    /// </summary>
    public static readonly Color PortLight = new(1f, 0.1f, 0.08f);
    public static readonly Color StarboardLight = new(0.1f, 1f, 0.25f);
    public static readonly Color WhiteLight = new(1f, 0.97f, 0.88f);
    public static readonly Color YellowLight = new(1f, 0.8f, 0.2f);
}
