namespace Quenmar.Poker.Wire;

/// <summary>A function of a span of UTF-8 bytes, which no Func can take.</summary>
internal delegate TResult ReadOnlySpanFunc<TResult>(ReadOnlySpan<byte> utf8);
