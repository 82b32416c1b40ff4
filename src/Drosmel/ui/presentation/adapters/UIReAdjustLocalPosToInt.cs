/// <summary>Kept for the panels that carry it; it changes nothing.</summary>
public sealed class UIReAdjustLocalPosToInt : Behaviour;
