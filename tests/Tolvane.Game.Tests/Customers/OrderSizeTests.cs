/*
 * Checks that TheNpc.SetUp and TheNpcCar.SetUp pick order sizes from one to four, by calling them
 * again and again on one customer and one car and collecting the numbers their bubbles show.
 */
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

/// <summary>What a walk-in customer and a car ask for, as the bubble over them shows it.</summary>
public class OrderSizeTests
{
    [Fact]
    public void Customers_and_cars_each_ask_for_one_to_four_and_every_size_comes_up()
    {
        TheNpc customer = null!;
        TheNpcCar car = null!;
        using var game = new GameTestScene(_ =>
        {
            customer = new GameObject("customer").AddComponent<TheNpc>();
            customer.TheStack = new GameObject("hands", customer.transform).AddComponent<Stack>();
            customer.CounterText = new GameObject("count", customer.transform).AddComponent<Text>();
            car = new GameObject("car").AddComponent<TheNpcCar>();
            car.TheStack = new GameObject("boot", car.transform).AddComponent<Stack>();
            car.CounterText = new GameObject("count", car.transform).AddComponent<Text>();
        });
        game.Frame();

        // A sorted set drops repeats and puts the texts in order, so one comparison shows both
        // that nothing outside 1 to 4 came up and that no size is missing.
        var customerAsks = new SortedSet<string>();
        var carAsks = new SortedSet<string>();
        // If the four sizes are equally likely, sixty rounds miss one of them about once in eight
        // million runs.
        for (int i = 0; i < 60; i++)
        {
            customer.SetUp();
            customerAsks.Add(customer.CounterText!.text);
            Assert.Equal(customer.TheStack!.MaxSize, customer.RemainingCount);
            car.SetUp();
            carAsks.Add(car.CounterText!.text);
        }
        Assert.Equal(["1", "2", "3", "4"], customerAsks);
        Assert.Equal(["1", "2", "3", "4"], carAsks);
    }
}
