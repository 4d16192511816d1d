namespace Tolvane.Sim;

/// <summary>The restaurant as seen at one simulated moment, for the CSV and the plot.</summary>
public readonly record struct Sample(double Minute, int Wallet, int Level, int Carried, int PlatesMade, int PlatesServed);
