namespace SlideMaze.Game.Services.RemoteConfig;

/// <summary>What a configuration holds under a key: nothing, a number, a truth value, or something else (a list, an object, null, a text that is neither).</summary>
public readonly record struct RemoteValue(RemoteValue.Kinds Kind, double Number = 0, bool Flag = false)
{
    public enum Kinds { Missing, Number, Flag, Other }

    public static readonly RemoteValue Missing = new(Kinds.Missing);
    public static readonly RemoteValue Other = new(Kinds.Other);
    public static RemoteValue Of(double number) => new(Kinds.Number, number);
    public static RemoteValue Of(bool flag) => new(Kinds.Flag, flag ? 1 : 0, flag);
}
