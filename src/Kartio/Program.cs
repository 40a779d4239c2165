using Norvane.Tools;

Trace.LogHeadline("Kartio");
