using Veskfront.Engine.Rendering;

namespace Veskfront.Engine.UI;

/// <summary>A stretch of text in one colour, by start and length in the parsed text.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color);
