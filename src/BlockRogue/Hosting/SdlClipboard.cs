using BlockRogue.Services;

namespace BlockRogue.Hosting;

/// <summary>The clipboard through SDL, the copy MonoGame ships.</summary>
internal sealed class SdlClipboard : IClipboard
{
    public bool SetText(string text) => SdlCalls.SetClipboardText(text);
}
