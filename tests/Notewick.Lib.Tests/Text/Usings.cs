global using Notewick.Lib.Text;
