Console.WriteLine("Wheel Stall");
