Console.WriteLine("content tool");
