namespace Brisendale.Game.Machine;

/// <summary>The games a bonus can open: the pick round in the machine's scene, or a mini-game scene.</summary>
public enum BonusKind { Pick, Wheel, Memory, Dice, HorseRace }
