using Fennoriq.Engine.Rendering;

namespace Fennoriq.Engine.Animation;

/// <summary>Colours and build of a primitive character.</summary>
public sealed record HumanoidLook
{
    public Color Skin { get; init; } = Color.FromHex(0xF2C29B);
    public Color Shirt { get; init; } = Color.FromHex(0x2F8CFF);
    public Color Trousers { get; init; } = Color.FromHex(0x28365E);
    public Color Shoes { get; init; } = Color.FromHex(0xF5F5F5);
    public Color Hair { get; init; } = Color.FromHex(0x4A2C17);
    /// <summary>Longer hair, narrower shoulders, wider hips, a little shorter.</summary>
    public bool Female { get; init; }
}
