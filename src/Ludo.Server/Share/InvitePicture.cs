namespace Ludo.Server.Share;

/// <summary>The picture of every invitation page, painted once when first asked for.</summary>
public sealed class InvitePicture(CardPainter painter)
{
    private readonly Lazy<byte[]> picture = new(() => painter.Paint(new CardContent(ShareKind.Generic, "Join my Ludo table", "Ludo: four seats, one board", null, null, null)));

    public byte[] Png => picture.Value;
}
