Console.WriteLine("Brambleton");
