namespace Ludo.Engine.Nrbf;

/// <summary>One member of a class layout: its name and how its value is typed.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type);
