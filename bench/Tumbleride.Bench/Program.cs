Console.WriteLine("benchmark pending");
