using Engine;

namespace Quorvin.ToolUtil;

/// <summary>A marker the scenes put on objects whose colours follow the language; it does nothing itself.</summary>
public class LanguageColor : Behaviour
{
}
