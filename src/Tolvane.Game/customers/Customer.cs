namespace Varnik;

/// <summary>The walk-in customer of the restaurant's templates.</summary>
public class Customer : TheNpc
{
}
