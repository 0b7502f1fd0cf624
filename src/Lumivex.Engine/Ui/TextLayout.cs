namespace Lumivex.Engine.Ui;

public sealed record TextLayout;
