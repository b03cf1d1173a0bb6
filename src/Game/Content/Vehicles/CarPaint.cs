/*
 * Holds the colours that the mesh builders paint with: three chosen per car, and shared constants
 * for glass, tyres, lamps and metal.
 */
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>The colours of one vehicle: the body and accent vary, the rest is shared by every vehicle.</summary>
internal sealed record CarPaint(Rgba Body, Rgba Accent, Rgba Trim)
{
    public static readonly Rgba Glass = Rgba.FromHex(0x27323F);
    /// <summary>
    /// FarVehicleMesh tells surfaces apart by exact colour match against Tyre, Hub, Headlight and
    /// TailLight, so another part painted in one of these would be culled by the same rule.
    /// </summary>
    public static readonly Rgba Tyre = Rgba.FromHex(0x1B1C1E);
    public static readonly Rgba Hub = Rgba.FromHex(0xC4C8CE);
    public static readonly Rgba WheelWell = Rgba.FromHex(0x101113);
    public static readonly Rgba DarkTrim = Rgba.FromHex(0x2B2D31);
    public static readonly Rgba Chrome = Rgba.FromHex(0xD9DDE2);
    public static readonly Rgba Headlight = Rgba.FromHex(0xFFF6D6);
    public static readonly Rgba TailLight = Rgba.FromHex(0xD01818);
    public static readonly Rgba Indicator = Rgba.FromHex(0xFF9A1E);
    public static readonly Rgba Plate = Rgba.FromHex(0xEDEDE4);
    public static readonly Rgba Grille = Rgba.FromHex(0x17181A);
}
