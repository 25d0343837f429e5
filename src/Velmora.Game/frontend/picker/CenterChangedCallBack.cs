namespace Velmora.Game.Frontend;

/// <summary>Receives the item a centre-snapping list has settled on.</summary>
public delegate void CenterChangedCallBack(UGUI_Item item);
