using System.Numerics;

namespace Quenmar.Client.Table;

/// <summary>One size class of chip pile: where its label and image sit and how big the image is drawn.</summary>
public sealed record ChipPileGeometry(Vector2 AmountPosition, Vector2 ChipsPosition, Vector2 ChipsDimension, long ComparedToBigBlind);
