using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// A stretch of a text's visible characters drawn in one colour: <see cref="Length"/> characters of the
/// plain text from <see cref="Start"/>. A null colour means the text's own colour; a tagged colour
/// replaces it but is still drawn at the text's opacity, so labels fade as a whole.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);
