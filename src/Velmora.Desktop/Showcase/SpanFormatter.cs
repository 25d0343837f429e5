namespace Velmora.Desktop.Showcase;

/// <summary>Writes a live text into the buffer and returns its length.</summary>
internal delegate int SpanFormatter(Span<char> into);
