namespace Tolvane.Sim;

/// <summary>Something that happened in a run, and the simulated minute it first happened at.</summary>
public readonly record struct Milestone(string Name, double Minute);
