using Game.Art.Audio;
using Quorvin.ToolUtil;

namespace Game.Art;

/// <summary>Registers what the toolkit needs by resource path: its sound clips under "Audio/" and its templates under "Prefabs/".</summary>
public static class FoundationContent
{
    public static void Register()
    {
        GameSounds.Register();
        FoundationTemplates.RegisterTemplates();
        EffectTemplates.RegisterTemplates();
    }
}
